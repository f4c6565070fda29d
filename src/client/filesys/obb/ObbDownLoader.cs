namespace Zephal.StoreExpansion;

/// <summary>Has nothing to do: <see cref="ObbManager.DoUpdateOBB"/> fetches the expansion file.</summary>
public class ObbDownLoader
{
}
