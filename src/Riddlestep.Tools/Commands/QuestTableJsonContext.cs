namespace Riddlestep.Tools.Commands;

using System.Text.Json.Serialization;
using Riddlestep.Game.Content;

/// <summary>Serialiser of the quest text table that import-quests writes.</summary>
[JsonSerializable(typeof(QuestData))]
public sealed partial class QuestTableJsonContext : JsonSerializerContext;
