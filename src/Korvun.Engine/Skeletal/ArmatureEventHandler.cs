namespace Korvun.Engine;

/// <summary>A listener of armature events: the event type and the event record.</summary>
public delegate void ArmatureEventHandler(string type, ArmatureEvent eventObject);
