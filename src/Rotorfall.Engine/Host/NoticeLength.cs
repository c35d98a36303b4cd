namespace Rotorfall.Engine.Host;

/// <summary>How long a notice (toast) stays: about 2 s or about 3.5 s.</summary>
public enum NoticeLength { Short, Long }
