using Larkwell.Engine;

namespace Sudoku.Tests.Support;

/// <summary>A test's fake outside service reaches the game's scene and is gone for the next scene.</summary>
public class OutsideServicesSeamTests
{
    private sealed class FakeLinks;

    [Fact]
    public void A_fake_registered_for_one_scene_is_found_by_contract_there_and_absent_in_the_next()
    {
        var fake = new FakeLinks();
        using (SceneFixture first = SceneFixture.Create(outsideServices: p => p.Register(fake)))
        {
            first.Frames(1);
            Assert.Same(fake, OutsideServices.Get<FakeLinks>());
        }

        using SceneFixture second = SceneFixture.Create();
        Assert.Null(OutsideServices.Get<FakeLinks>());
    }
}
