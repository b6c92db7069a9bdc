namespace Kerbside.Engine.Input;

/// <summary>One frame of a wheel: what is calibrated, the steering and pedals, and what moved since the last frame.</summary>
public readonly record struct WheelReading(bool HasSteer, bool HasPedals, float Steer, float Gas, float Brake, bool Steered, bool Pedalled);
