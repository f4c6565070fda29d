/*
 * Picks the axis along which ScrollView reads drags and viewport size.
 */
namespace UIKitTools;

public enum ScrollDirection
{
    Vertical,
    Horizontal,
}
