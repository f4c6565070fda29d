/*
 * Feeds the card shaders one global colour and direction, plus a keyword that switches their light
 * on. OnCreated claims the static slot or destroys its own object as a duplicate. OnFrame then
 * publishes the values, and Switch makes each keyword change while recording the state that
 * OnFrame compares with the public flag.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>The one light of the card shaders. It shines along its object's forward axis.</summary>
public class CardFakeLight : Component
{
    private const string Keyword = "CARD_FAKE_LIGHT";

    private static readonly int CARD_FAKE_LIGHT_COLOR = PropertyId.Of("_CardFakeLightColor");
    private static readonly int CARD_FAKE_LIGHT_DIR = PropertyId.Of("_CardFakeLightDir");

    private static CardFakeLight? _current;

    public Color cardFakeLightColor = Color.White;
    public float cardFakeLightIntensity = 0.5f;
    public bool enableCardFakeLight;

    private bool _lastEnabledCardFakeLight;
    private bool _isValid;

    /// <summary>Reading it makes the light when there is none.</summary>
    public static CardFakeLight current
    {
        get => _current != null ? _current : Create();
        set => _current = value;
    }

    public static CardFakeLight Create() => new SceneObject(nameof(CardFakeLight)).Add<CardFakeLight>();

    protected override void OnCreated()
    {
        if (_current != null && _current != this)
        {
            Owner.DestroyNow();
            return;
        }

        (_current, _isValid) = (this, true);
        Owner.KeepAcrossScenes();
    }

    protected override void OnEnabled() => Switch(enableCardFakeLight);

    /// <summary>
    /// Leaves enableCardFakeLight untouched, so that OnEnabled can bring the same state back.
    /// </summary>
    protected override void OnDisabled() => Switch(false);

    protected override void OnFrame()
    {
        if (!_isValid)
            return;

        if (enableCardFakeLight != _lastEnabledCardFakeLight)
            Switch(enableCardFakeLight);

        cardFakeLightIntensity = MathF.Max(0, cardFakeLightIntensity);
        Shader.Globals.SetColor(CARD_FAKE_LIGHT_COLOR, cardFakeLightColor * cardFakeLightIntensity);
        // Negated, so the vector points toward the light: one shining along (0, -1, 0) gives (0,
        // 1, 0, 0).
        Shader.Globals.SetVector(CARD_FAKE_LIGHT_DIR, new Vector4(-Transform.Forward, 0));
    }

    protected override void OnDestroyed()
    {
        // A destroyed duplicate is not the holder and must leave the slot alone.
        if (ReferenceEquals(_current, this))
            _current = null;
    }

    private void Switch(bool on) => Shader.SetGlobalKeyword(Keyword, _lastEnabledCardFakeLight = on);
}
