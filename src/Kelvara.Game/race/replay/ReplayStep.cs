namespace Kelvara.Game.Race.Replay;

/// <summary>What the player's car was given in one physics step: the pedals, the steering and the switches.</summary>
public readonly record struct ReplayStep(float Steer, float Gas, float Brake, float Handbrake, ReplayStepFlags Flags);
