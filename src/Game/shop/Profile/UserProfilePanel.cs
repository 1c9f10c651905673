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
        // The last level asks for nothing more: a full bar and the experience alone.
        progressBar.Value = need > 0 ? (float)experience / need : 1;
        progressText.Text = experience.ToString(CultureInfo.InvariantCulture) + (need > 0 ? "/" + need.ToString(CultureInfo.InvariantCulture) : "");
        playerName.Text = PlayerName;
        level.Text = player.Level.Value.ToString(CultureInfo.InvariantCulture);
    }
}
