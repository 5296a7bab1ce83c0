namespace Haulage.Engine.Input;

/// <summary>Where an action keeps its inputs: two keys and one gamepad control.</summary>
public enum BindingSlot { Key1, Key2, Pad }
