namespace Duststrike.Engine.Core;

/// <summary>Something that keeps a result worked out from a node's world pose and must hear when that pose is about to change.</summary>
internal interface INodeMoveWatcher
{
    /// <summary>Called as the node (or one above it) goes stale, before anything reads its new pose.</summary>
    void NodeMoving();
}
