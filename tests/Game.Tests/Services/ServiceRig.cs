using System.Diagnostics;
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

/// <summary>A headless game with a <see cref="SocialManager"/> on a cloud folder of the test's choosing.</summary>
internal sealed class ServiceRig : IDisposable
{
    public ServiceRig(bool createFolder = true, ICloudFiles? files = null)
    {
        World = new GameWorld();
        CloudPath = Path.Combine(World.Sandbox.Folder, "shared-cloud");
        if (createFolder)
        {
            Directory.CreateDirectory(CloudPath);
        }
        Social = new GameObject("Services").AddComponent<SocialManager>();
        Social.readTimeout = 2f;
        Social.UseFolder(new CloudFolder(CloudPath, isDefault: false, files));
    }

    public GameWorld World { get; }

    public SocialManager Social { get; }

    public string CloudPath { get; }

    public string SlotPath => Path.Combine(CloudPath, "GameData");

    public List<string> Shown => SDKManager.ins!.Shown;

    /// <summary>The local record with progress: a company, money and a bought zone, committed.</summary>
    public static void LocalProgress(int money = 77)
    {
        SaveSandbox.FoundCompany("Local Co", new Save.City { countryId = 1, cityId = 1 }, money);
    }

    /// <summary>A cloud record: the live record's shape with another company and money.</summary>
    public static string CloudRecordText(int money = 500, string company = "Cloud Co", string? version = null)
    {
        var record = System.Text.Json.JsonSerializer.Deserialize(Save.GetString(), SaveJsonContext.Default.Save)!;
        record.company = new Save.Company { companyName = company };
        record.money = money;
        if (version is not null)
        {
            record.version = version;
        }
        return System.Text.Json.JsonSerializer.Serialize(record, SaveJsonContext.Default.Save);
    }

    public void SignIn()
    {
        Social.LoginGameServices(0f);
        WaitFor(() => Social.IsInitialized, "sign-in");
    }

    /// <summary>Fetches and waits for the answer.</summary>
    public bool Fetch()
    {
        bool? result = null;
        Social.FetchCloudData(adopted => result = adopted);
        WaitFor(() => result.HasValue, "the fetch answer");
        return result!.Value;
    }

    /// <summary>Steps frames until <paramref name="done"/>; the folder work runs on worker threads, so this waits on wall time too.</summary>
    public void WaitFor(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), $"no {what} within 15 s");
            World.Host.Step();
            // Workers need the processor now and then; frames alone would spin past them.
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Social.FlushWrites();
        World.Dispose();
    }
}
