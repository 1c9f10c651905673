namespace MergeTalvora.Signals;

/// <summary>A drag of a board chip begins.</summary>
public sealed class OnDragSignal;
