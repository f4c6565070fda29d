using Engine;

namespace Gameplay.MainStage;

/// <summary>The book of the main-stage menu. The animator and the three anchors are here for the scripts.</summary>
public class MainStageBook : Component
{
    public static readonly int MAIN_TEX_ID = PropertyId.Of("_MainTex");

    public Animator? animator;
    public Renderer coverLRenderer = null!;
    public Transform? mainUI;
    public Transform? leftUI;
    public Transform? rightUI;

    private Material? _coverMaterial;

    public void CheckMaterial()
    {
        if (_coverMaterial == null)
            _coverMaterial = coverLRenderer.SharedMaterial;
    }

    /// <summary>The material is the shared one, so whatever else uses it shows the texture too.</summary>
    public void SetCoverTexture(Texture? texture)
    {
        CheckMaterial();
        _coverMaterial!.SetTexture(MAIN_TEX_ID, texture);
    }

    protected override void OnCreated() => CheckMaterial();
}
