namespace Kelvara.Engine.Mathematics;

/// <summary>One key of an easing curve: a time, a value and the slopes entering and leaving it.</summary>
[Serializable]
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
