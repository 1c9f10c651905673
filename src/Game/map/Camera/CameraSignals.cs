using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map.Controllers;

/// <summary>Someone takes (true) or lets go of (false) a lock on the map camera's input; delivered one bus update later.</summary>
public sealed class CameraLockCommand
{
    public Component? Sender;
    public bool IsLock;
}

/// <summary>Remember this camera position for the map; without one, where the map camera is now.</summary>
public sealed class SaveCameraPositionCommand
{
    public Vector3? Position;
}

/// <summary>Move the map camera to the position remembered for the map.</summary>
public sealed class LoadCameraPositionCommand;
