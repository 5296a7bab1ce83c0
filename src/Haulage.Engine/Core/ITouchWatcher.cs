namespace Haulage.Engine.Core;

/// <summary>Told when a transform it watches takes a new stamp (a local change, or a move to another parent).</summary>
internal interface ITouchWatcher
{
    void Touched();
}
