namespace MergeTalvora.Tutorial;

/// <summary>Whether a placed tutorial is active, one answer for the run whichever scene asks.</summary>
sealed class TutorialsActivity
{
    public bool IsActive;
}
