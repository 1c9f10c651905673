namespace Modules.UIManager;

/// <summary>The UI manager as the scene controllers see it.</summary>
public interface IUIManager
{
    /// <summary>Binds the manager to the scene that is being built.</summary>
    void Reinstall();
}
