namespace Haulage.Engine.Input;

/// <summary>What the player last used: the keyboard, a gamepad, or a pointer (the mouse's buttons or a touch).</summary>
public enum InputDevice { Keyboard, Gamepad, Pointer }
