using System.Globalization;
using GameCore.Models;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Profile;

/// <summary>The name, the level and the experience towards the next level.</summary>
public sealed class UserProfilePanel(Label playerName, Label progressText, Label level, Slider progressBar) : Component
{
    public const string PlayerName = "Talvora";

    public void Initialize(Player player)
    {
        var need = player.MaxLevelExperience;
        var experience = player.Experience.Value;
        progressBar.Value = need > 0 ? (float)experience / need : 0;
        progressText.Text = experience.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        playerName.Text = PlayerName;
        level.Text = player.Level.Value.ToString(CultureInfo.InvariantCulture);
    }
}
