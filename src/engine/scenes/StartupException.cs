using System;

namespace Engine;

/// <summary>The program cannot start on this machine. The message is one plain sentence for the player.</summary>
public sealed class StartupException(string message, Exception? cause = null) : Exception(message, cause);
