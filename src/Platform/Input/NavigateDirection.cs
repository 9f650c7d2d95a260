namespace Bluecove.Platform.Input;

/// <summary>A step of the control focus: the gamepad's d-pad.</summary>
public enum NavigateDirection { None, Up, Down, Left, Right }
