namespace Shopfloor.Game.Services;

/// <summary>One integer parameter of an analytics event.</summary>
public readonly record struct Parameter(string Name, long Value);
