namespace Duststrike.Game.Kit.FirstPerson.Hud.Captions;

/// <summary>
/// Which sounds carry information worth a caption, by the clip's name, and what the caption calls them.
/// Music, the player's own gun and the menus' clicks are not here: they tell the player nothing new.
/// </summary>
public static class SoundCaptions
{
    /// <summary>What a sound is called in its caption and whether the side it comes from is said.</summary>
    public readonly record struct Caption(string Noun, bool SaysSide);

    /// <summary>The caption of a clip, or null for a sound that gets none.</summary>
    public static Caption? For(string clipName) => clipName switch
    {
        "enemy shot" or "enemy shot far" => new Caption("gunfire", true),
        "soldier shout" => new Caption("soldier shouts", true),
        "rotor" => new Caption("gunship", true),
        "lift" => new Caption("lift moving", false),
        "footstep" => new Caption("footsteps", true),
        _ => null,
    };
}
