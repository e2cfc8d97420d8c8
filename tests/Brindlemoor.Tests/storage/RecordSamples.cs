/*
 * Builds a filled GameData and a filled PlayerData, with fixed values so that each run gives the
 * same content. Both methods create a new record, reset it to its defaults and then overwrite or
 * add to its parts, so a caller may change the result without affecting another. The reset has to
 * come first, or it could wipe what was filled in. All the times are offsets from Morning, apart
 * from one DateTime.MinValue.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>Records with every part and collection filled, for round trips and the benchmark's kind of load.</summary>
internal static class RecordSamples
{
    /// <summary>
    /// The kind is Local, and AddDays, AddHours and Date keep it, so times derived from this one
    /// are local too.
    /// </summary>
    public static readonly DateTime Morning = new(2026, 3, 14, 7, 30, 15, DateTimeKind.Local);

    public static GameData FullGameData()
    {
        var data = new GameData();
        data.ResetToDefaultValue();
        data.countryCode = "IS";
        data.SignIn = true;
        data.SignInTime = Morning;
        data.SignInStreak = 6;
        data.installedVersion = "1.4.2";
        data.firstOpenCheck = true;
        data.ClearTutorialStage1_10 = true;
        data.IsAcceptedPrivacyPolicy = true;
        data.SettingData.settingInfos[SettingType.HideEnemy] = true;
        // A quarter, like the 12.5 gold further down, is exact in binary floating point, so it can
        // be compared for equality after a round trip.
        data.SettingData.musicVolume = 0.25f;
        // The quotation marks in the name have to be escaped by a text format, which a plain name
        // would not exercise.
        data.SharePublicData = new SharePublicData
        {
            PlayerName = "Tabby \"the\" Chef",
            Level = 31,
            CountryCode = "IS",
            HeroType = 2,
            WeaponName = 7,
            Languague = "is",
            AvatarIndex = AvatarIndex.Avatar6,
        };
        data.DailyRewardDatas.lastClaimNormalDaily = Morning.AddDays(-1);
        data.DailyRewardDatas.normalRewardDatas.Add(new DailyRewardDatas.DailyRewardData { rewardPrefab = "GoldPile", rewardAmount = 500, isRewarded = true });
        data.DailyRewardDatas.continuousDailyRewardDatas.Add(new DailyRewardDatas.DailyRewardData { rewardPrefab = "Spin", rewardAmount = 1 });
        data.TipBoxData.numberOfGold = 12.5f;
        // DateTime.MinValue has an unspecified kind, so the record holds both this edge value and
        // ordinary local times.
        data.TipBoxData.lastUpdateGoldTime = DateTime.MinValue;
        data.ShopData.lastRefreshTime = Morning.Date;
        // Only the place at index 2 is replaced; the others keep what the reset gave them. The
        // reward id is a bare number that has meaning only together with rewardType, hence the
        // cast from HatName.
        data.ShopData.dailyShopData[2] = new ShopData.DailyShopData
        {
            reward = new RewardReceive { rewardType = RewardReceive.RewardType.Hat, id = (int)HatName.BakerCap, amount = 1, isNew = true },
            cost = new CostInfo { costType = CostInfo.CostType.Diamond, costValue = 80 },
            isBought = true,
        };
        data.ShopData.guaranteeCatCount = new Int2(3, 41);
        data.ShopData.guaranteeItemCount = new Int2(9, 2);
        data.ShopData.numberResetsToday = 1;
        data.ShopData.isGetEpicCat = 1;
        data.SocialMediaData.openData[SocialMediaType.GroupChatServer] = true;
        data.SocialMediaData.isRated = true;
        data.firstOpenTime = Morning.AddDays(-30);
        data.firstPurchase = true;
        return data;
    }

    public static PlayerData FullPlayerData()
    {
        var data = new PlayerData();
        data.ResetToDefaultValue();
        data.ResourceDatas.Gold = 123456;
        data.ResourceDatas.Diamond = 789;
        data.ResourceDatas.Meat = 12;
        data.ResourceDatas.FishCan = 33;
        data.ResourceDatas.lastMeatCheckTime = Morning;
        // This is the same object the record holds, not a copy, so the additions below land in
        // data.
        InventoryDatas inventory = data.InventoryDatas;
        foreach (WeaponName weapon in Enum.GetValues<WeaponName>())
        {
            // The amount differs by weapon, so entries mixed up by a round trip can be told apart.
            // A weapon already owned gets the full amount as duplicates, and a new one gets one
            // fewer.
            inventory.weaponDatas.Add(weapon, 3 + (int)weapon);
        }

        foreach (HatName hat in Enum.GetValues<HatName>())
        {
            inventory.hatDatas.Add(hat, 2);
        }

        foreach (ApronName apron in Enum.GetValues<ApronName>())
        {
            inventory.apronDatas.Add(apron);
        }

        foreach (BackpackName backpack in Enum.GetValues<BackpackName>())
        {
            inventory.backpackDatas.Add(backpack, 4);
        }

        foreach (HeroType hero in Enum.GetValues<HeroType>())
        {
            inventory.heroDatas.Add(hero, 5);
        }

        foreach (TowerType tower in Enum.GetValues<TowerType>())
        {
            // The entry has to exist before its levels can be set through the indexer, so Add
            // comes first.
            inventory.towerDatas.Add(tower, 7);
            inventory.towerDatas[tower]!.duplicateLevel = 2;
            inventory.towerDatas[tower]!.enhancementLevel = 1;
        }

        data.CurrentEquipments.Equip(EquipmentType.Hat, (int)HatName.BakerCap);
        data.CurrentEquipments.hero = HeroType.BartenderCat;
        // Exactly five known towers, the length and content that the loadout repair leaves
        // unchanged.
        data.CurrentEquipments.equippedTowers = [TowerType.ChiliRocket, TowerType.PepperCat, TowerType.Ballista, TowerType.ChillCat, TowerType.UrchinMat];
        // Four chapters of 15 stages give 60 clear marks. The third number is 0 because clear
        // marks ignore it.
        for (int chapter = 0; chapter < 4; chapter++)
        {
            for (int stage = 0; stage < 15; stage++)
            {
                data.ClearProgress.AddClearStage(new Int3(chapter, stage, 0));
            }

            data.ClearProgress.AddMenuTutorial(new Int3(chapter, 1, 0));
            // Gameplay tutorials are written straight into the dictionary, while menu tutorials go
            // through their method. Here the third number is 1, so these keys have no zero part
            // except in chapter 0.
            data.ClearProgress.clearGameplayTutorial[new Int3(chapter, 5, 1)] = true;
        }

        data.KitchenDatas.Level = 7;
        data.KitchenDatas.Exp = 140;
        QuestData quests = data.QuestDatas;
        quests.dailyQuestStartTime = Morning.Date;
        quests.weeklyQuestStartTime = Morning.Date.AddDays(-3);
        for (int i = 0; i < 6; i++)
        {
            // Rewards alternate, with i = 0, 2 and 4 claimed, and quantities run from 0 to 15, so
            // both states and a zero are present. The id repeats the dictionary key.
            quests.dailyQuestInfos["daily_" + i] = new QuestData.ClearQuestInfo { id = "daily_" + i, quantity = i * 3, isRewarded = i % 2 == 0 };
            quests.weeklyQuestInfos["weekly_" + i] = new QuestData.ClearQuestInfo { id = "weekly_" + i, quantity = i };
        }

        // Forty entries, with quantities from 0 to 390, make this the largest of the quest
        // collections.
        for (int i = 0; i < 40; i++)
        {
            quests.achivementQuestInfos["achievement_" + i] = new QuestData.ClearQuestInfo { id = "achievement_" + i, quantity = i * 10 };
        }

        ShopIAPData shop = data.ShopIAPData;
        shop.isAdsRemoved = true;
        shop.lastRefreshAds = Morning.Date;
        shop.boughtPackages["starter_pack"] = 1;
        shop.boughtPackages["gold_chest"] = 4;
        shop.adsPackagesTodays["free_gems"] = 2;
        shop.offerPackageBegins["limited_1"] = Morning.AddHours(-5);
        shop.lastOfferExpired = Morning.AddDays(-2);
        // The two sets differ on purpose: "season-2" is known but not rewarded, so a round trip
        // that swapped them would be noticed.
        data.LeaderboardRankData.leaderboardVersions.UnionWith(["season-1", "season-2"]);
        data.LeaderboardRankData.rewardedVersions.Add("season-1");
        data.MailDatass.mailDatas.Add(new MailData.MailObject
        {
            tittle = "Welcome",
            content = "A gift from the kitchen",
            rewardData = new MailData.MailRewardData { rewardType = RewardReceive.RewardType.Diamond, amount = 50 },
        });
        return data;
    }
}
