/*
 * Checks material properties reached by name, and how renderers turn a shared material into a copy
 * of their own. The first tests set and read values on plain materials, including custom floats
 * kept in declared slots. The renderer tests build a small world and follow one shared material
 * through SharedMaterial, Material, GetMaterial and DrawMaterial, to see when a copy is made,
 * reused or dropped.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("_EmissionFactor")]
    [InlineData("_Tile")]
    [InlineData("_Angle")]
    public void Surface_floats_read_back_what_was_written(string name)
    {
        var m = new Material();
        Assert.True(m.HasProperty(name));
        m.SetFloat(name, 0.625f);
        // The value 0.625 is exact in binary, so plain equality is enough here.
        Assert.Equal(0.625f, m.GetFloat(name));
    }

    [Fact]
    public void Colour_names_alias_the_main_colour_and_unknown_names_become_custom()
    {
        var m = new Material();
        m.SetColor("_TintColor", Color.Red);
        Assert.Equal(Color.Red, m.GetColor("_Color"));
        Assert.Equal(Color.Red, m.GetColor("_BaseColor"));
        Assert.False(m.HasProperty("_Wobble"));
        // An unknown name reads as 0 instead of throwing, and writing it is what makes it a
        // property.
        Assert.Equal(0f, m.GetFloat("_Wobble"));
        m.SetFloat("_Wobble", 3);
        Assert.True(m.HasProperty("_Wobble"));
        Assert.Equal(3f, m.GetFloat("_Wobble"));
    }

    [Fact]
    public void Declared_custom_floats_are_properties_in_their_slots_and_survive_a_new_declaration()
    {
        var m = new Material();
        m.SetFloat("_Wet", 0.5f); // set before it was declared: a plain custom entry
        Assert.False(m.HasProperty("_Glow"));
        m.CustomFloats = new CustomFloatNames("_Glow", "_Wet");
        Assert.True(m.HasProperty("_Glow"));
        Assert.Equal(0f, m.GetFloat("_Glow"));
        m.SetFloat("_Glow", 0.25f);
        // The earlier value of _Wet moved into its slot when the names were declared, so it
        // appears second without being set again. The undeclared third slot stays 0.
        Assert.Equal(new Vector3(0.25f, 0.5f, 0), m.CustomValues);
        // Reading a custom float as a colour returns the value in alpha.
        Assert.Equal(0.25f, m.GetColor("_Glow").A);

        // The copy is taken before the next declaration, so its unchanged values below show that
        // it does not share slots with its source.
        var copy = m.Clone();
        m.CustomFloats = new CustomFloatNames("_Rust", "_Glow");
        // _Glow keeps 0.25 and moves from the first slot to the second. _Wet is not in the new
        // list and its value is gone.
        Assert.Equal(new Vector3(0, 0.25f, 0), m.CustomValues);
        Assert.False(m.HasProperty("_Wet"));
        Assert.Equal(new Vector3(0.25f, 0.5f, 0), copy.CustomValues);
        m.CustomFloats = null;
        Assert.Equal(Vector3.Zero, m.CustomValues);
        Assert.Equal(0f, m.GetFloat("_Glow"));
    }

    /// <summary>
    /// Among the refused lists are four names, a repeated name and one whose trailing comma leaves
    /// a blank second name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("_A,_B,_C,_D")]
    [InlineData("_A,_A")]
    [InlineData("_A,")]
    public void A_custom_float_declaration_takes_one_to_three_distinct_names(string names) =>
        Assert.Throws<ArgumentException>(() => new CustomFloatNames(names.Length == 0 ? [] : names.Split(',')));

    [Fact]
    public void Sky_materials_have_the_sky_names_only()
    {
        var sky = Material.CreateSky();
        Assert.True(sky.HasProperty("_Rotation"));
        Assert.False(sky.HasProperty("_Tile"));
        sky.SetFloat("_Rotation", 42);
        Assert.Equal(42f, sky.Rotation);
        Assert.False(new Material().HasProperty("_Rotation"));
    }

    [Fact]
    public void A_copy_made_ahead_is_taken_on_first_use_without_building_and_a_changed_shared_material_is_copied_afresh()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
        var shared = new Material(ShaderKind.Lit, Color.White, "Body");
        var ahead = world.CreateObject("Ahead").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var stale = world.CreateObject("Stale").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        ahead.PrepareOwnMaterial(0);
        stale.PrepareOwnMaterial(0);
        // Preparing a copy does not put it to use: the renderer still draws the shared material,
        // so it can still batch with others.
        Assert.Same(shared, ahead.DrawMaterial(0));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var own = ahead.GetMaterial(0);
        // The counter covers this thread only, and its second reading is taken before Assert does
        // any work, so just GetMaterial is measured.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotSame(shared, own);
        Assert.Same(own, ahead.DrawMaterial(0));
        Assert.Equal("Body (Instance)", own.Name);

        // The shared material changed after the copy was made: first use copies it as it is now.
        shared.Color = Color.Black;
        // The copy prepared for this renderer was still white, so handing it out would have missed
        // the change. The copy already in use by the other renderer keeps its white.
        Assert.Equal(Color.Black, stale.GetMaterial(0).Color);
        Assert.Equal(Color.White, own.Color);
    }

    [Fact]
    public void A_renderer_copies_its_shared_material_on_first_use_of_its_own()
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()) });
        var shared = new Material(ShaderKind.Lit, Color.White, "Body");
        var a = world.CreateObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = world.CreateObject("B").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        a.Material.SetColor("_Color", Color.Black);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Once a renderer has its own copy, SharedMaterial returns that copy. To share again, the
        // shared material must be assigned anew.
        Assert.NotSame(shared, a.SharedMaterial);
        // The copy is made once, so repeated reads return the same object and earlier changes are
        // kept.
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.Black, a.DrawMaterial(0).Color);
        // A fresh shared material drops the renderer's own copy.
        a.SharedMaterial = shared;
        Assert.Equal(Color.White, a.DrawMaterial(0).Color);
        // Slots beyond the first get their own copies too.
        a.SharedMaterials = new[] { shared, shared };
        a.GetMaterial(1).SetFloat("_EmissionFactor", 4);
        // The shared material still has its factor of 1, so the write reached only the copy in
        // slot 1.
        Assert.Equal(1f, shared.EmissionFactor);
        Assert.Equal(4f, a.Materials[1].EmissionFactor);
    }

    [Fact]
    public void Alpha_below_one_draws_a_lit_material_blended()
    {
        var m = new Material();
        Assert.False(m.IsBlended);
        m.SetColor("_Color", Color.White.WithAlpha(0.4f));
        Assert.True(m.IsBlended);
        // An additive material counts as blended without its alpha being lowered.
        Assert.True(new Material(ShaderKind.Additive).IsBlended);
    }
}
