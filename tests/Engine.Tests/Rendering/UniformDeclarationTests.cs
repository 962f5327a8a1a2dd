/*
 * Checks UniformDeclarations.Parse, which reads the names, kinds and defaults of uniforms out of
 * shader source, first on short snippets and then on the shaders in StandardShaders.All. The tests
 * on real shaders tie them to the C# side: a property that game code sets must be declared with
 * the kind it sends, and a shader with a main texture must start with a white colour.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class UniformDeclarationTests
{
    [Theory]
    [InlineData("uniform float _DissolveValue;", "_DissolveValue", "Float", 0f, 0f, 0f, 0f)]
    [InlineData("uniform float _EdgeWidth = 0.08;", "_EdgeWidth", "Float", 0.08f, 0f, 0f, 0f)]
    [InlineData("uniform vec2 _FogRange = vec2(10.0, 90.0);", "_FogRange", "Vec2", 10f, 90f, 0f, 0f)]
    [InlineData("uniform vec3 _AmbientSky = vec3(0.6);", "_AmbientSky", "Vec3", 0.6f, 0.6f, 0.6f, 0f)]
    [InlineData("uniform vec4 _Color = vec4(1.0);", "_Color", "Vec4", 1f, 1f, 1f, 1f)]
    [InlineData("uniform vec4 _EdgeColor = vec4(1.0, 0.55, 0.15, 1.0);", "_EdgeColor", "Vec4", 1f, 0.55f, 0.15f, 1f)]
    [InlineData("uniform int _Steps = 3;", "_Steps", "Int", 3f, 0f, 0f, 0f)]
    [InlineData("uniform sampler2D _MainTex;", "_MainTex", "Sampler2D", 0f, 0f, 0f, 0f)]
    [InlineData("uniform mat4 mvp;", "mvp", "Other", 0f, 0f, 0f, 0f)]
    [InlineData("uniform vec4 _Palette[4];", "_Palette", "Other", 0f, 0f, 0f, 0f)]
    public void A_declaration_gives_the_type_and_the_default(string source, string name, string kind, float x, float y, float z, float w)
    {
        var found = Assert.Single(UniformDeclarations.Parse(source));
        Assert.Equal(name, found.Name);
        Assert.Equal(Enum.Parse<UniformKind>(kind), found.Kind);
        // Defaults are widened to a Vector4. A single constructor value fills the declared
        // components only, so vec3(0.6) gives (0.6, 0.6, 0.6, 0), while a declaration without a
        // default gives zeros.
        Assert.Equal(new Vector4(x, y, z, w), found.Default);
    }

    [Fact]
    public void A_uniform_declared_in_both_stages_is_listed_once_in_order_of_first_declaration()
    {
        var found = UniformDeclarations.Parse("uniform float _Time;\nuniform mat4 mvp;", "uniform float _Time;\nuniform vec4 _Color;");
        // _Time keeps its place from the first source, and the second source adds only what is
        // new, after the names of the first.
        Assert.Equal(new[] { "_Time", "mvp", "_Color" }, found.Select(u => u.Name));
    }

    [Fact]
    public void Shaders_that_sample_a_main_texture_default_to_an_opaque_white_colour()
    {
        foreach (var shader in StandardShaders.All)
        {
            var uniforms = UniformDeclarations.Parse(shader.VertexSource, shader.FragmentSource);
            // Shaders without a main texture are passed over. For the others Single throws if the
            // colour uniform is missing or listed twice, so sampling a main texture obliges a
            // shader to declare it.
            if (!uniforms.Any(u => u.Name == Material.MainTextureProperty)) continue;
            Assert.Equal(Vector4.One, uniforms.Single(u => u.Name == Material.ColorProperty).Default);
        }
    }

    [Theory]
    [InlineData("Dissolve", StandardShaders.DissolveValueProperty, "Float")]
    [InlineData("ScrollingEmissive", StandardShaders.TimeScaleProperty, "Vec4")]
    [InlineData("Shell", StandardShaders.TimeScaleProperty, "Vec4")]
    [InlineData("Shell", "_OpenSpeeds", "Vec2")]
    [InlineData("Dissolve", "_PatternFlow", "Vec4")]
    [InlineData("GradientSky", StandardShaders.HorizonColorProperty, "Vec4")]
    [InlineData("ProceduralSky", StandardShaders.HorizonColorProperty, "Vec4")]
    [InlineData("Lit", StandardShaders.TextureTilingProperty, "Vec4")]
    public void The_properties_game_code_sets_are_declared_with_the_type_it_sends(string shaderName, string property, string kind)
    {
        // Single throws on no match or several, so a shader name must be unique in
        // StandardShaders.All; on the next line it also fails a property that neither stage
        // declares.
        var shader = StandardShaders.All.Single(s => s.Name == shaderName);
        var found = UniformDeclarations.Parse(shader.VertexSource, shader.FragmentSource).Single(u => u.Name == property);
        Assert.Equal(Enum.Parse<UniformKind>(kind), found.Kind);
    }
}
