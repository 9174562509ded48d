namespace MelonGuard.Platform.Rendering;

/// <summary>A named input of an animator controller; every animator using the controller has its own value of it.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
