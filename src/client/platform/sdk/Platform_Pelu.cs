public interface IPlatform
{
    SDKBase GetSDK();
}

/// <summary>The publisher's platform, whose SDK is created on first use.</summary>
public class Platform_Pelu : IPlatform
{
    private SDKBase? sdk;

    public SDKBase GetSDK() => sdk ??= new PeluSdk_Android();
}
