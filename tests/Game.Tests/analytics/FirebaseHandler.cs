namespace Game.Tests.Analytics;

/// <summary>Named like the handler the routing rule looks for.</summary>
internal sealed class FirebaseHandler : RecordingHandler;
