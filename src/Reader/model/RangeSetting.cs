using System.Globalization;
using Reader.Engine;

namespace Reader.Model;

/// <summary>A number kept as a float, from <see cref="Min"/> to <see cref="Max"/>.</summary>
public sealed class RangeSetting(string key, float defaultValue, float min, float max) : Setting<float>(key)
{
    public override float Default => defaultValue;

    public float Min => min;

    public float Max => max;

    /// <summary>A missing key or one holding another type reads as the default; NaN is out of range.</summary>
    public override float Read()
    {
        var stored = Preferences.GetFloat(Key, defaultValue);
        return stored >= min && stored <= max ? stored : Fallback(stored.ToString(CultureInfo.InvariantCulture));
    }

    public override void Write(float value) => Preferences.SetFloat(Key, value);
}
