using System.Numerics;
using Duststrike.Engine.Input;

namespace Duststrike.Engine.Core;

/// <summary>
/// What the engine itself keeps across a scene load: the clock, the keys, buttons and pad buttons held (the new
/// scene ignores them until they are let go), the UI's claim on the primary press, whether play is blocked or
/// the cursor wanted, and where keyboard navigation stood. Everything else of the engine (objects, physics,
/// sequences, delayed calls, the canvas's scale, the scene's environment) is rebuilt or reset by the load.
/// Taken just before a load and put on a fresh world before it loads the same scene, it lets that world go
/// on exactly as the first one did.
/// </summary>
public sealed class SceneLoadCarry
{
    internal readonly bool[] KeysHeld = new bool[InputFeed.KeySlots];
    internal readonly bool[] ButtonsHeld = new bool[InputFeed.ButtonSlots];
    internal readonly bool[] PadHeld = new bool[InputFeed.PadSlots];

    public float Time { get; internal set; }

    public float UnscaledTime { get; internal set; }

    public float TimeScale { get; internal set; } = 1f;

    public long FrameCount { get; internal set; }

    internal float MaxDelta { get; set; } = 1f / 3f;

    internal float FixedDeltaTime { get; set; } = 1f / 50f;

    internal bool PrimaryPressTakenByUI { get; set; }

    internal bool BlockedForGame { get; set; }

    internal bool CursorCaptureRequested { get; set; }

    internal bool WindowFocused { get; set; } = true;

    internal Vector2 Pointer { get; set; }

    internal Vector2 ScreenPointer { get; set; }

    internal bool FocusActive { get; set; }

    internal Vector2 FocusCentre { get; set; }

    internal Vector2 FocusPointer { get; set; }

    internal float FocusHeldFor { get; set; }

    internal float FocusNextRepeat { get; set; }

    /// <summary>The engine's carried state of <paramref name="world"/> as it stands now.</summary>
    public static SceneLoadCarry Of(World world)
    {
        var carry = new SceneLoadCarry();
        world.Clock.SaveTo(carry);
        world.Input.SaveTo(carry);
        world.UI.Focus.SaveTo(carry);
        return carry;
    }

    /// <summary>Puts the carried state on <paramref name="world"/>, which should not have started yet.</summary>
    public void ApplyTo(World world)
    {
        world.Clock.RestoreFrom(this);
        world.Input.RestoreFrom(this);
        world.UI.Focus.RestoreFrom(this);
    }

    public void Write(BinaryWriter writer)
    {
        writer.Write(Time);
        writer.Write(UnscaledTime);
        writer.Write(TimeScale);
        writer.Write(FrameCount);
        writer.Write(MaxDelta);
        writer.Write(FixedDeltaTime);
        writer.Write((byte)((PrimaryPressTakenByUI ? 1 : 0) | (BlockedForGame ? 2 : 0) | (CursorCaptureRequested ? 4 : 0) | (WindowFocused ? 8 : 0) | (FocusActive ? 16 : 0)));
        WriteVector(writer, Pointer);
        WriteVector(writer, ScreenPointer);
        WriteVector(writer, FocusCentre);
        WriteVector(writer, FocusPointer);
        writer.Write(FocusHeldFor);
        writer.Write(FocusNextRepeat);
        WriteHeld(writer, KeysHeld);
        WriteHeld(writer, ButtonsHeld);
        WriteHeld(writer, PadHeld);
    }

    /// <summary>Reads what <see cref="Write"/> wrote; throws <see cref="EndOfStreamException"/> or <see cref="InvalidDataException"/> on bad data.</summary>
    public static SceneLoadCarry Read(BinaryReader reader)
    {
        var carry = new SceneLoadCarry
        {
            Time = reader.ReadSingle(),
            UnscaledTime = reader.ReadSingle(),
            TimeScale = reader.ReadSingle(),
            FrameCount = reader.ReadInt64(),
            MaxDelta = reader.ReadSingle(),
            FixedDeltaTime = reader.ReadSingle(),
        };
        var flags = reader.ReadByte();
        carry.PrimaryPressTakenByUI = (flags & 1) != 0;
        carry.BlockedForGame = (flags & 2) != 0;
        carry.CursorCaptureRequested = (flags & 4) != 0;
        carry.WindowFocused = (flags & 8) != 0;
        carry.FocusActive = (flags & 16) != 0;
        carry.Pointer = ReadVector(reader);
        carry.ScreenPointer = ReadVector(reader);
        carry.FocusCentre = ReadVector(reader);
        carry.FocusPointer = ReadVector(reader);
        carry.FocusHeldFor = reader.ReadSingle();
        carry.FocusNextRepeat = reader.ReadSingle();
        ReadHeld(reader, carry.KeysHeld);
        ReadHeld(reader, carry.ButtonsHeld);
        ReadHeld(reader, carry.PadHeld);
        return carry;
    }

    private static void WriteVector(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());

    /// <summary>A count, then the slot of each held one: a handful of bytes for the few keys anyone holds.</summary>
    private static void WriteHeld(BinaryWriter writer, bool[] held)
    {
        writer.Write7BitEncodedInt(held.Count(static h => h));
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i])
            {
                writer.Write7BitEncodedInt(i);
            }
        }
    }

    private static void ReadHeld(BinaryReader reader, bool[] held)
    {
        var count = reader.Read7BitEncodedInt();
        if (count < 0 || count > held.Length)
        {
            throw new InvalidDataException($"{count} held slots of {held.Length}");
        }

        for (var n = 0; n < count; n++)
        {
            var slot = reader.Read7BitEncodedInt();
            if (slot < 0 || slot >= held.Length)
            {
                throw new InvalidDataException($"held slot {slot} of {held.Length}");
            }

            held[slot] = true;
        }
    }
}
