namespace LaneSwap.Engine;

/// <summary>Uniform draws; both ends of every range can come up.</summary>
public interface IRandomSource
{
    /// <summary>Whole number in [min, max], both included.</summary>
    int Range(int min, int max);

    /// <summary>Float in [min, max], both included.</summary>
    float Range(float min, float max);
}
