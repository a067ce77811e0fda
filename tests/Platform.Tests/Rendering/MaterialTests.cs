/*
 * Checks how renderers share and copy materials, and how materials, textures and sprites store
 * their data. Reading a renderer's Material gives it a copy of its own, which then takes the
 * shared one's place in that slot; SharedMaterial reads the slot without copying. The order of
 * reads in these tests therefore matters, since a single read can change what later checks see.
 * The last two tests cover named properties, pixel layout and sprite coordinates.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.RenderData;

public sealed class MaterialTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ChangingARenderersMaterialLeavesTheSharedOneAndOtherRenderersAlone()
    {
        var kit = new Texture2D(2, 2);
        var shared = new Material("shirt", Color.White);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material makes the copy and the following line reuses it, so both
        // changes end up on the same object while b keeps the shared one.
        a.Material!.MainTexture = kit;
        a.Material!.Color = Color.Red;

        Assert.Same(a.Material, a.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(kit, a.SharedMaterial!.GetTexture("_MainTex"));
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Null(shared.MainTexture);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void OwnCopiesArePerSlotAndMadeOnce()
    {
        var skin = new Material("skin");
        var cloth = new Material("cloth");
        var r = new SceneObject("leg").AddComponent<MeshRenderer>();
        r.SharedMaterials = [cloth, skin];
        // Copies slot 1 alone, so slot 0 still holds cloth in the check below.
        var m1 = r.GetMaterial(1);
        Assert.Same(m1, r.GetMaterial(1));
        m1!.Color = Color.Black;
        Assert.Same(cloth, r.GetSharedMaterial(0));
        Assert.Equal(Color.White, skin.Color);
        // The renderer has two slots, so index 2 is past the end and gives null, not an exception.
        Assert.Null(r.GetMaterial(2));
        // Reading Materials makes copies for the remaining slots but keeps the one already made
        // for slot 1. It has to come after the slot 0 check above, because from here on slot 0 no
        // longer holds cloth.
        Assert.Same(m1, r.Materials[1]);
        Assert.NotSame(cloth, r.GetSharedMaterial(0));
    }

    [Fact]
    public void CopiesOfATemplateMakeTheirOwnMaterials()
    {
        var shared = new Material("shirt");
        var template = SceneObject.CreateTemplate("player");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var first = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Both instances begin with the template's shared material and get separate copies on
        // first read, so neither colour reaches the other instance or the shared material.
        first.Material!.Color = Color.Red;
        second.Material!.Color = Color.Blue;
        Assert.Equal(Color.Red, first.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, second.SharedMaterial!.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void NamedTexturesAndColoursAndVersion()
    {
        var m = new Material();
        int v = m.Version;
        var t = new Texture2D(1, 1);
        m.SetTexture("_MainTex", t);
        m.SetTexture("_Detail", t);
        m.SetColor("_Color", Color.Green);
        // The names "_MainTex" and "_Color" reach the same values as the MainTexture and Color
        // properties, while a name that was never set reads as null.
        Assert.Same(t, m.MainTexture);
        Assert.Same(t, m.GetTexture("_Detail"));
        Assert.Null(m.GetTexture("_Other"));
        Assert.Equal(Color.Green, m.Color);
        Assert.True(m.Version > v);
    }

    [Fact]
    public void TextureFromPixelsAndSpriteRect()
    {
        var pixels = new Color[6];
        pixels[5] = Color.Red; // top-right of a 3 × 2 texture
        var t = Texture2D.FromPixels(3, 2, pixels);
        // Pixels are stored row by row from the bottom, at index y * width + x: for (2, 1) that is
        // 1 * 3 + 2 = 5.
        Assert.Equal(Color.Red, t.GetPixel(2, 1));
        Assert.Equal(1, t.Version);
        // A 3 × 2 texture needs exactly 6 pixels, so an array of 5 is refused.
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[5]));
        // The rectangle covers x = -1 and x = 0. The part outside the texture is cut off, leaving
        // just pixel (0, 0) painted.
        t.FillRect(-1, 0, 2, 1, Color.Blue);
        Assert.Equal(Color.Blue, t.GetPixel(0, 0));
        Assert.NotEqual(Color.Blue, t.GetPixel(1, 0));
        var s = new Sprite(t, 1, 0, 2, 2);
        // The rectangle is given as left, bottom, right, top in fractions of the texture: x from 1
        // / 3 to (1 + 2) / 3 = 1, y from 0 to 2 / 2 = 1.
        Assert.Equal(new System.Numerics.Vector4(1f / 3, 0, 1, 1), s.UvRect);
    }
}
