namespace MergeTalvora.Signals;

/// <summary>The backpack panel opened (true) or has closed (false).</summary>
public sealed class OnOpenBackpackSignal
{
    public bool IsOpen;
}
