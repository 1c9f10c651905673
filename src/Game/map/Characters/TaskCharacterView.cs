using MergeTalvora.Animation.Characters;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.GameTaskSystem.View;

/// <summary>A quest character's figure on the map, a copy of its template with an instance id of its own.</summary>
public sealed class TaskCharacterView(TSCharacterData data, ICharacterAnimator? animator) : Component
{
    public TSCharacterData Data { get; } = data;

    /// <summary>The copy's instance id, a GUID text.</summary>
    public string Id { get; set; } = "";

    public int CharacterId => Data.Id;

    /// <summary>What plays the figure's animations; none for a figure that has no rig.</summary>
    public ICharacterAnimator? Animator { get; } = animator;
}
