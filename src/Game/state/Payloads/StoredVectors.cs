namespace MergeTalvora.DBSystem.DTO;

/// <summary>A map position as stored in quest payloads.</summary>
public struct StoredVector3(float x, float y, float z)
{
    public float X = x;
    public float Y = y;
    public float Z = z;
}

/// <summary>A route point as stored in quest payloads.</summary>
public struct StoredVector2(float x, float y)
{
    public float X = x;
    public float Y = y;
}
