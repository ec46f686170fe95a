namespace Reader.Engine;

/// <summary>Yield this to resume in the first frame whose time has reached the start plus the seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
