namespace Haulage.Engine.Packages.Vehicles;

/// <summary>One frame of a driver's controls: keys and buttons are on or off and get ramped; analog controls
/// (0..1 pedals, −1..1 steering) are taken as they are. The larger pedal and the sum of the steering count.</summary>
public readonly record struct DriverAsk(
    bool DigitalThrottle, bool DigitalBrake, float DigitalSteer, float Handbrake,
    float AnalogThrottle = 0f, float AnalogBrake = 0f, float AnalogSteer = 0f);
