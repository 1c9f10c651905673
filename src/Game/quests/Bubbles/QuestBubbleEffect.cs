using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>Makes the particle effect of that name under a bubble, from the particle catalogue; none when the catalogue lacks it.</summary>
public delegate Node? QuestBubbleEffect(string name, Node parent);
