namespace Ostrel.Utility;

/// <summary>Told once per balance fetch when it has ended: whether balance data was parsed.</summary>
public delegate void EndParse(bool isSuccess);
