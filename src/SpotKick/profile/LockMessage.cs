namespace SpotKick.Profile;

/// <summary>The texts of a message box about a lock: message, special note and header.</summary>
public sealed record LockMessage(string message, string specialNote, string header);
