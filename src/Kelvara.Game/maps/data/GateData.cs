namespace Kelvara.Game.Maps.Data;

/// <summary>A checkpoint or finish gate: where it stands, which way the route crosses it, and how wide its trigger is.</summary>
public sealed record GateData(MarkerPose Pose, float Width);
