using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class SkinOfferTests
{
    public static TheoryData<(int Id, PopupPromotionType Type, int Mission, int Level)[], int, int, bool, int?, PopupPromotionType> Cases() => new()
    {
        // offers, position (mission, level), flag set, skin id offered (null: none), type
        { [(1, PopupPromotionType.Keep, 0, 2)], 0, 2, true, 1, PopupPromotionType.Keep },
        { [(1, PopupPromotionType.Get, 0, 1), (2, PopupPromotionType.Keep, 0, 1)], 0, 1, true, 1, PopupPromotionType.Get },
        { [(1, PopupPromotionType.Keep, 0, 1), (3, PopupPromotionType.Get, 0, 3)], 0, 4, false, 3, PopupPromotionType.Get },
        { [(1, PopupPromotionType.Keep, 0, 1)], 0, 4, false, -1, PopupPromotionType.Try },
        { [(1, PopupPromotionType.Keep, 0, 1), (2, PopupPromotionType.Get, 1, 0)], 0, 4, false, -1, PopupPromotionType.Try },
        { [(1, PopupPromotionType.Keep, 0, 1), (2, PopupPromotionType.Get, 0, 2)], 1, 0, false, 2, PopupPromotionType.Get },
        { [(9, PopupPromotionType.Get, 0, 0)], 0, 0, true, null, PopupPromotionType.Get },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheOfferOfThePositionIsScheduledOrThatOfTheLastPassedOneIsPending(
        (int Id, PopupPromotionType Type, int Mission, int Level)[] offers, int mission, int level,
        bool scheduled, int? skinId, PopupPromotionType type)
    {
        _ = new Engine(new EngineOptions { Log = new PlatformLog(), ThrowOnCallbackError = true });
        var skins = new SceneObject("Skins").AddComponent<GlobalSkinsManager>();
        for (var i = 0; i < 4; i++) skins.RagdollSkins.Add(new RagdollSkinData());
        var untouched = new RagdollSkinData(); // -1 below: the pending offer stays as it was
        UI_GlobalSkinPopup.PopupSkin = untouched;
        UI_GlobalSkinPopup.PopupType = PopupPromotionType.Try;
        LevelManager.ScheduleRagdollSkin = false;
        var loader = new SceneObject("Loader").AddComponent<ScenesLoader>();
        loader.PopupRagdollSkins = offers.Select(o => new RagdollSkinPopupInfo { id = o.Id, PopupType = o.Type, PopupOnMission = o.Mission, PopupOnLevel = o.Level }).ToList();
        loader.currentMission = mission;
        loader.currentLevel = level;

        loader.CheckNewPlrSkinShowConditions();

        Assert.Equal(scheduled, LevelManager.ScheduleRagdollSkin);
        var expectedSkin = skinId switch { null => null, -1 => untouched, { } id => skins.RagdollSkins[id] };
        Assert.Same(expectedSkin, UI_GlobalSkinPopup.PopupSkin);
        Assert.Equal(type, UI_GlobalSkinPopup.PopupType);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void SkinLookupsAnswerOnlyForIdsInTheList(int id, bool found)
    {
        _ = new Engine(new EngineOptions { Log = new PlatformLog() });
        Assert.Null(GlobalSkinsManager.GetRagdollSkin(0)); // no catalogue yet
        var skins = new SceneObject("Skins").AddComponent<GlobalSkinsManager>();
        for (var i = 0; i < 3; i++) skins.RagdollSkins.Add(new RagdollSkinData());

        Assert.Equal(found, GlobalSkinsManager.GetRagdollSkin(id) is not null);
        Assert.Equal(found, new RagdollSkinPopupInfo { id = id }.SkinData is not null);
    }
}
