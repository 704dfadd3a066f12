using Raylib_cs;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

/// <summary>A driver that refuses the composite's shaders is asked once for each sample count, not every frame.</summary>
public class UiCompositeTests
{
    [Fact]
    public void Shaders_refused_for_a_sample_count_are_not_asked_for_again()
    {
        var asked = 0;
        using var composite = new UiComposite(_ =>
        {
            asked++;
            return default;
        });

        Assert.False(composite.Ensure(4));
        var once = asked;
        Assert.False(composite.Ensure(4));
        Assert.Equal(once, asked);
        Assert.Equal(0, composite.Samples);

        // Another sample count (the window moved to another screen) is worth asking about.
        Assert.False(composite.Ensure(2));
        Assert.True(asked > once);
    }
}
