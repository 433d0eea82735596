using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sorvane.Game.Data;

/// <summary>
/// The save's bulk (1000 character slots with two 100-stone arrays each) written and read by hand: the
/// generated mapping spends most of a save here.
/// </summary>
internal sealed class CharacterDataJsonConverter : JsonConverter<CharacterData>
{
    private static readonly JsonEncodedText SaveNumber = JsonEncodedText.Encode("saveNumber");
    private static readonly JsonEncodedText NickName = JsonEncodedText.Encode("nickName");
    private static readonly JsonEncodedText PlusAmount = JsonEncodedText.Encode("plusAmount");
    private static readonly JsonEncodedText PartyNumber = JsonEncodedText.Encode("partyNumber");
    private static readonly JsonEncodedText IsHelper = JsonEncodedText.Encode("isHelper");
    private static readonly JsonEncodedText Exp = JsonEncodedText.Encode("exp");
    private static readonly JsonEncodedText BukiLevel = JsonEncodedText.Encode("bukiLevel");
    private static readonly JsonEncodedText BouguLevel = JsonEncodedText.Encode("bouguLevel");
    private static readonly JsonEncodedText StatusBonusList = JsonEncodedText.Encode("statusBonusList");
    private static readonly JsonEncodedText AAtkBonusList = JsonEncodedText.Encode("aAtkBonusList");
    private static readonly JsonEncodedText ADefBonusList = JsonEncodedText.Encode("aDefBonusList");
    private static readonly JsonEncodedText TrainingPointList = JsonEncodedText.Encode("trainingPointList");
    private static readonly JsonEncodedText BukiMasekiList = JsonEncodedText.Encode("bukiMasekiList");
    private static readonly JsonEncodedText BouguMasekiList = JsonEncodedText.Encode("bouguMasekiList");
    private static readonly JsonEncodedText HaveSkillList = JsonEncodedText.Encode("haveSkillList");

    [ThreadStatic]
    private static JsonBytes? t_scratch;

    // Built as raw bytes and handed over whole: per-token writer calls cost more than the rest of a save.
    public override void Write(Utf8JsonWriter writer, CharacterData value, JsonSerializerOptions options)
    {
        var json = t_scratch ??= new JsonBytes();
        json.Clear();
        json.Raw("{\"saveNumber\":"u8);
        json.Int(value.saveNumber);
        json.Raw(",\"nickName\":"u8);
        json.String(value.nickName);
        json.Raw(",\"plusAmount\":"u8);
        json.Int(value.plusAmount);
        json.Raw(",\"partyNumber\":"u8);
        json.Int(value.partyNumber);
        json.Raw(",\"isHelper\":"u8);
        json.Bool(value.isHelper);
        json.Raw(",\"exp\":"u8);
        json.Int(value.exp);
        json.Raw(",\"bukiLevel\":"u8);
        json.Int(value.bukiLevel);
        json.Raw(",\"bouguLevel\":"u8);
        json.Int(value.bouguLevel);
        Array(json, ",\"statusBonusList\":"u8, value.statusBonusList);
        Array(json, ",\"aAtkBonusList\":"u8, value.aAtkBonusList);
        Array(json, ",\"aDefBonusList\":"u8, value.aDefBonusList);
        Array(json, ",\"trainingPointList\":"u8, value.trainingPointList);
        Array(json, ",\"bukiMasekiList\":"u8, value.bukiMasekiList);
        Array(json, ",\"bouguMasekiList\":"u8, value.bouguMasekiList);
        json.Raw(",\"haveSkillList\":"u8);
        if (value.haveSkillList is null)
        {
            json.Raw("null"u8);
        }
        else
        {
            json.Byte((byte)'[');
            for (var i = 0; i < value.haveSkillList.Count; i++)
            {
                if (i > 0)
                {
                    json.Byte((byte)',');
                }
                var skill = value.haveSkillList[i];
                if (skill is null)
                {
                    json.Raw("null"u8);
                    continue;
                }
                json.Raw("{\"skillIndexNumber\":"u8);
                json.Int(skill.skillIndexNumber);
                json.Raw(",\"plusAmount\":"u8);
                json.Int(skill.plusAmount);
                json.Byte((byte)'}');
            }
            json.Byte((byte)']');
        }
        json.Byte((byte)'}');
        writer.WriteRawValue(json.Written, skipInputValidation: true);
    }

    private static void Array(JsonBytes json, ReadOnlySpan<byte> name, int[]? values)
    {
        json.Raw(name);
        json.IntArray(values);
    }

    public override CharacterData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var cd = new CharacterData();
        var member = -1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                throw new JsonException("a member name was expected");
            }
            member = Member(ref reader, member + 1);
            reader.Read();
            switch (member)
            {
                case 0: cd.saveNumber = reader.GetInt32(); break;
                case 1: cd.nickName = reader.TokenType == JsonTokenType.Null ? null : reader.GetString(); break;
                case 2: cd.plusAmount = reader.GetInt32(); break;
                case 3: cd.partyNumber = reader.GetInt32(); break;
                case 4: cd.isHelper = reader.GetBoolean(); break;
                case 5: cd.exp = reader.GetInt32(); break;
                case 6: cd.bukiLevel = reader.GetInt32(); break;
                case 7: cd.bouguLevel = reader.GetInt32(); break;
                case 8: cd.statusBonusList = ReadArray(ref reader)!; break;
                case 9: cd.aAtkBonusList = ReadArray(ref reader)!; break;
                case 10: cd.aDefBonusList = ReadArray(ref reader)!; break;
                case 11: cd.trainingPointList = ReadArray(ref reader)!; break;
                case 12: cd.bukiMasekiList = ReadArray(ref reader)!; break;
                case 13: cd.bouguMasekiList = ReadArray(ref reader)!; break;
                case 14: cd.haveSkillList = ReadSkills(ref reader)!; break;
                default: reader.Skip(); break;
            }
        }
        return cd;
    }

    private static readonly JsonEncodedText[] s_members =
    [
        SaveNumber, NickName, PlusAmount, PartyNumber, IsHelper, Exp, BukiLevel, BouguLevel, StatusBonusList,
        AAtkBonusList, ADefBonusList, TrainingPointList, BukiMasekiList, BouguMasekiList, HaveSkillList,
    ];

    // Members come in written order, so the next expected one is tried first.
    private static int Member(ref Utf8JsonReader reader, int expected)
    {
        for (var n = 0; n < s_members.Length; n++)
        {
            var i = (expected + n) % s_members.Length;
            if (reader.ValueTextEquals(s_members[i].EncodedUtf8Bytes))
            {
                return i;
            }
        }
        return -1;
    }

    private static int[]? ReadArray(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        Expect(ref reader, JsonTokenType.StartArray);
        var buffer = new List<int>(100);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            buffer.Add(reader.GetInt32());
        }
        return [.. buffer];
    }

    private static List<SkillData>? ReadSkills(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        Expect(ref reader, JsonTokenType.StartArray);
        var skills = new List<SkillData>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                skills.Add(null!);
                continue;
            }
            Expect(ref reader, JsonTokenType.StartObject);
            var skill = new SkillData();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var isNumber = reader.ValueTextEquals("skillIndexNumber"u8);
                var isPlus = !isNumber && reader.ValueTextEquals("plusAmount"u8);
                reader.Read();
                if (isNumber) skill.skillIndexNumber = reader.GetInt32();
                else if (isPlus) skill.plusAmount = reader.GetInt32();
                else reader.Skip();
            }
            skills.Add(skill);
        }
        return skills;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (reader.TokenType != type)
        {
            throw new JsonException($"{type} expected, {reader.TokenType} found");
        }
    }
}
