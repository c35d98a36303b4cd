namespace Rotorfall.Engine.Diagnostics;

/// <summary>How much a line matters. Debug lines (a layer's step-by-step chatter) are dropped unless asked for.</summary>
public enum LogLevel { Debug, Info, Warning, Error }
