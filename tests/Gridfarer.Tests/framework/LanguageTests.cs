using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

public class LanguageTableTests
{
    [Theory]
    [InlineData("zh-Hans", Language.SimpleChinese)]
    [InlineData("zh-CN", Language.SimpleChinese)]
    [InlineData("zh-Hant", Language.TraditionalChinese)]
    [InlineData("zh-TW", Language.TraditionalChinese)]
    [InlineData("zh", Language.TraditionalChinese)]
    [InlineData("ja-JP", Language.English)]
    [InlineData("", Language.English)]
    public void DeviceLanguageChoosesTheTable(string culture, string table)
    {
        Assert.Equal(table, Language.TableFor(culture));
    }
}
