using Tomlyn.Model;
using Tomlyn.Serialization;

namespace Dustline.Game.Options;

/// <summary>The settings file is read and written as a plain TOML table; this context does it without reflection.</summary>
[TomlSerializable(typeof(TomlTable))]
internal partial class SettingsToml : TomlSerializerContext;
