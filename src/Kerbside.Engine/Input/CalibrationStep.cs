namespace Kerbside.Engine.Input;

/// <summary>The steps of a wheel's calibration, in order.</summary>
public enum CalibrationStep { Idle, Rest, Left, Right, GasPress, GasRelease, BrakePress, BrakeRelease, Done }
