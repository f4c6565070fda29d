namespace Engine;

/// <summary>What only the window system can do for <see cref="Device"/>.</summary>
public interface IDeviceShell
{
    string Clipboard { get; set; }

    void OpenAddress(string address);
}
