namespace MergeTalvora.Tutorial;

/// <summary>
/// What a scenario relies on in its template and the catalogue: how many steps it goes through,
/// and the chips it waits for by name. The content check holds every template to it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TutorialUsesAttribute(int steps, params string[] chips) : Attribute
{
    public int Steps { get; } = steps;
    public IReadOnlyList<string> Chips { get; } = chips;
}
