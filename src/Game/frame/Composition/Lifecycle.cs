namespace GameCore.Composition;

/// <summary>Initialised once when the container starts, in priority then binding order.</summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>Ticked every frame after the components' updates, in binding order.</summary>
public interface ITickable
{
    void Tick();
}

/// <summary>Ticked every frame after the components' late updates, in binding order.</summary>
public interface ILateTickable
{
    void LateTick();
}
