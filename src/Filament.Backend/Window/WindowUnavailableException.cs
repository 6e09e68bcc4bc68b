namespace Filament.Backend;

/// <summary>The window could not be opened (no display, no OpenGL 3.3); the message is meant for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
