/*
 * Holds the project folder path for the rig's profile assets.
 */
namespace Zephal.Graphics;

public static class PhotostudioDefine
{
    public const string PROFILE_FILES_FOLDER = "Assets/InBundle/Showcase/PhotostudioProfiles";
}
