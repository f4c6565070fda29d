/*
 * Checks that the card light is a single instance that publishes its settings as shader globals,
 * and that greying a card swaps the materials of its graphics and can be undone.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class CardTests : ContentTest
{
    [Fact]
    public void ThereIsOneLightWhoseKeywordFollowsItsSwitches()
    {
        CardFakeLight light = CardFakeLight.current;
        (light.enableCardFakeLight, light.cardFakeLightIntensity) = (true, -1);
        // The globals are read after a frame has passed; the intensity of -1 must come out as no
        // light, not as a negative colour.
        Step();
        Assert.True(CardFakeLight.Create().IsDestroyed);
        Assert.True(Shader.HasGlobalKeyword("CARD_FAKE_LIGHT"));
        Assert.Equal(Color.Transparent, Shader.Globals.GetColor("_CardFakeLightColor"));
        Assert.Equal(-Vector4.UnitZ, Shader.Globals.GetVector("_CardFakeLightDir"));

        light.Owner.DestroyNow();
        Assert.False(Shader.HasGlobalKeyword("CARD_FAKE_LIGHT"));
        // Asking for the current light after its destruction yields a living one.
        Assert.False(CardFakeLight.current.IsDestroyed);
    }

    [Fact]
    public void GreyingSparesMasksAndReachesHiddenGraphics()
    {
        Install(("Assets/InBundle/UI/UIModel/Models/playcard/Materials/Grayscale.mat", """{ "shader": "Engine/Unlit" }"""));
        CardMaterialController card = Spawn("""
            { "components": [{ "type": "Image" }, { "type": "CardMaterialController" }], "children": [
              { "name": "Window", "components": [{ "type": "Image" }, { "type": "StencilMask" }] },
              { "name": "Badge", "active": false, "components": [{ "type": "Image" }] } ] }
            """).Get<CardMaterialController>()!;

        card.SetAllMaterialsGray();
        // The order is card, Window, Badge: the masked Window keeps its material, while the
        // inactive Badge is greyed like the card.
        Assert.Equal([true, false, true], card.cachedGraphics.Select(graphic => graphic.Material.Name == "Grayscale"));
        card.RevertAllMaterials();
        Assert.Equal(card.cachedMaterials, card.cachedGraphics.Select(graphic => graphic.Material));
    }
}
