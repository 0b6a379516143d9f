using Xunit;

namespace Hoyo.Game.Tests.Sound;

/// <summary>Sound tests that share one <see cref="SoundBankFixture"/>.</summary>
[CollectionDefinition(Name)]
public sealed class SoundCollection : ICollectionFixture<SoundBankFixture>
{
    public const string Name = "Sound bank";
}
