using System;
using System.Numerics;
using Engine;
using Quesk;
using static Zephal.Graphics.ShaderPropertyIDs.Standard;

namespace Gameplay.Character.Dice;

/// <summary>One face of a die. Its picture is a property block, so all faces share one material.</summary>
public class DiceFace : Component
{
    private const float OpenEffectScale = 0.01f;

    private readonly PropertyBlock _block = new();
    private readonly HeldAsset _albedo = new();
    private readonly HeldAsset _metallicSmoothness = new();
    private readonly HeldAsset _normalMap = new();
    private readonly HeldAsset _openTemplate = new();

    /// <summary>The direction out of the picture, in the face's own space.</summary>
    [Serialized]
    private Vector3 _forwardVec = Vector3.Forward;

    /// <summary>The picture's up, in the face's own space.</summary>
    [Serialized]
    private Vector3 _upVec = Vector3.Up;

    private Renderer? _renderer;
    private SceneObject? _openSFX;

    /// <summary>The rotation that looks out of the picture, upright, as of this face's last frame.</summary>
    public Quaternion worldLookRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Shows a record. What cannot be loaded keeps the material's own value.</summary>
    public void SetDiceFaceInfo(DiceFaceInfo? faceInfo)
    {
        if (faceInfo == null)
            return;

        _renderer ??= Owner.Get<Renderer>() ?? throw new InvalidOperationException($"The face {Owner.Name} has no renderer.");
        _block.Clear();
        ShowTexture(MAIN_TEX, _albedo.Hold(faceInfo.albedoPath, faceInfo.isAlbedoSprite ? typeof(Sprite) : typeof(Texture)));
        ShowTexture(METALLIC_GLOSS_MAP, _metallicSmoothness.Hold(faceInfo.metallicSmoothnessPath, typeof(Texture)));
        ShowTexture(BUMP_MAP, _normalMap.Hold(faceInfo.normalMapPath, typeof(Texture)));
        PrepareOpenSFX(faceInfo.openSFXPath);
        _block.SetColor(COLOR, faceInfo.color);
        _block.SetFloat(METALLIC, faceInfo.metallic);
        _block.SetFloat(GLOSSINESS, faceInfo.smoothness);
        _renderer.SetBlock(_block);
    }

    /// <summary>Gives back the assets of the record shown, but keeps the open effect if the next record uses the same.</summary>
    public void ReleaseCurDiceFaceInfo(DiceFaceInfo? newInfo)
    {
        if (newInfo?.openSFXPath != _openTemplate.Path)
            ReleaseOpenSFX();

        _albedo.Release();
        _normalMap.Release();
        _metallicSmoothness.Release();
    }

    public void PlayFaceOpenSFX(bool isPlay)
    {
        if (_openSFX != null)
            _openSFX.Active = isPlay;
    }

    /// <summary>An authoring aid: the picture's forward and up as the mesh's first vertex has them, or zeros.</summary>
    public Vector3[] CalculateVectors()
    {
        if (Owner.Get<MeshRenderer>()?.Mesh is not { Normals.Count: > 0, Tangents.Count: > 0 } mesh)
            return new Vector3[2];

        var (normal, tangent) = (mesh.Normals[0], mesh.Tangents[0]);
        return [normal, Vector3.Cross(normal, tangent.XYZ) * tangent.W];
    }

    protected override void OnFrame()
    {
        worldLookRotation =
            Quaternion.LookRotation(Transform.TransformDirection(_forwardVec), Transform.TransformDirection(_upVec));
        if (_openSFX != null)
            _openSFX.Transform.Rotation = worldLookRotation;
    }

    protected override void OnQuit() => ReleaseCurDiceFaceInfo(null);

    protected override void OnDestroyed() => ReleaseCurDiceFaceInfo(null);

    protected override void OnDiscarded() => ReleaseCurDiceFaceInfo(null);

    private void ShowTexture(PropertyId property, EngineObject? picture)
    {
        if ((picture is Sprite sprite ? sprite.Texture : picture) is Texture texture)
            _block.SetTexture(property, texture);
    }

    private void PrepareOpenSFX(string? path)
    {
        if (path != _openTemplate.Path)
            ReleaseOpenSFX();

        if (_openSFX != null || _openTemplate.Hold(path, typeof(SceneObject)) is not SceneObject template)
            return;

        _openSFX = template.Clone(Transform);
        _openSFX.Transform.LocalScale = new Vector3(OpenEffectScale);
        _openSFX.Active = false;
    }

    private void ReleaseOpenSFX()
    {
        _openSFX?.DestroyNow();
        _openSFX = null;
        _openTemplate.Release();
    }

    /// <summary>What a face shows. An empty path leaves that part out.</summary>
    public class DiceFaceInfo
    {
        /// <summary>Whether the albedo path names a sprite rather than a texture.</summary>
        public bool isAlbedoSprite = true;
        public string? albedoPath = "";
        public Color color = Color.White;
        public string? normalMapPath = "";
        public string? metallicSmoothnessPath = "";
        public float metallic;
        public float smoothness;

        /// <summary>The template of the effect that lights the face up, authored a hundred times too large.</summary>
        public string? openSFXPath = "";

        /// <summary>For the scripts' own use.</summary>
        public int camp;
    }

    /// <summary>
    /// One reference of an asset. It remembers its own path, since scripts share and change the records, and a record that is
    /// set on every frame of a turn is loaded, or reported missing, only once.
    /// </summary>
    private sealed class HeldAsset
    {
        private Resource? _resource;

        public string? Path { get; private set; }

        public EngineObject? Hold(string? path, Type type)
        {
            if (path != Path)
            {
                Release();
                Path = path;
                _resource = string.IsNullOrEmpty(path) ? null : ResourceManager.Instance.Load(path, type);
            }

            return _resource?.asset;
        }

        public void Release()
        {
            _resource?.Release();
            (_resource, Path) = (null, null);
        }
    }
}
