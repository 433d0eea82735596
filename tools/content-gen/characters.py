"""The character table. Row i is the character with SaveNumber i.

Summon pools by GatyaIndex: 1 and 2 the normal pool (2 = creatures, whose equipment shows attack and
defence levels), 3 the contract pool, 4 the 氷雨 series, 5 the 細波 series, 0 not summonable (the two
starting characters and the heroic spirits 91..110 that the summoning skill calls)."""

from skills import ACTIVE_BASE, EXTRA_PASSIVE_BASE, BLOCKS
from vocab import FIRE, WATER, WIND, EARTH, THUNDER, ICE, LIGHT, DARK

BLOCK_LETTER = {"F": FIRE, "W": WATER, "A": WIND, "E": EARTH, "T": THUNDER, "I": ICE, "L": LIGHT, "D": DARK}
BLOCK_START = {attr: start for start, attr in BLOCKS.items()}

# role -> battle animation set (-1 = the default human set).
ROLE_ANIM = {"beast": 0, "bird": 0, "bat": 0, "dragon": 0, "spirit": 1, "fairy": 1, "slime": 1,
             "golem": 2, "giant": 2}

# name | weapon | armour | role | DefaultStatus | UpAmount | GatyaIndex | skills
ROWS = """
アレン|旅立ちの剣|旅人の服|hero|32|4|0|a2 a28 p10 p13
リリア|見習いの杖|旅人のローブ|mage|30|4|0|a122 F1 a16 p2 p14
ガレス|騎士剣|白銀の鎧|knight|30|3|1|a2 L0 p32 p0
セシリア|細身の騎士剣|白銀の軽鎧|knight|28|3|1|a15 a125 p32 x6
ローラン|大盾と片手剣|白銀の重鎧|knight|34|3|1|a100 a78 p32 p0
エドガー|騎士槍|白銀の鎧|lancer|30|3|1|T3 a39 p32 p6
マリアンヌ|聖騎士の剣|白銀の鎧|knight|29|3|1|a16 L6 p32 p8
ヴィクトル|両手剣|白銀の鎧|knight|31|3|1|a0 a40 p32 p10
クラウス|騎士の弓|白銀の胸当て|archer|27|3|1|A2 a27 p32 p4
イザベル|騎士団長の剣|白銀の聖鎧|knight|33|3|1|L0 a115 p32 p20
ハロルド|戦斧|白銀の鎧|warrior|32|3|1|E7 a1 p32 p5
ノエル|見習い騎士の剣|白銀の鎧|knight|26|3|1|a2 a15 p32 p25
ベアトリス|騎士の槍|白銀の鎧|lancer|29|3|1|I3 a39 p32 p19
オズワルド|古参の剣|白銀の古鎧|knight|31|3|1|a28 a71 p32 p10
カイト|鋼の剣|革の鎧|swordsman|28|3|1|a121 A0 x2 p16
ミナ|樫の杖|魔術師のローブ|mage|26|3|1|W1 W6 p3 p15
ゴルド|鉄の斧|鉄の鎧|warrior|33|3|1|E4 a1 p5 p0
リン|短剣|盗賊の服|thief|25|3|1|D5 D0 a12 p9 p29
ソフィア|祈りの杖|僧侶の法衣|priest|27|3|1|a16 a26 L1 a77 p8 p20
ジン|鉄拳|武闘着|monk|30|3|1|a13 a81 p11 p22
エミリー|短弓|狩人の服|archer|26|3|1|A2 a27 p4 p16
ダリウス|鉄槍|兵士の鎧|lancer|29|3|1|a39 a111 x9 p13
ユーリ|雷の杖|雷術師の外套|mage|26|3|1|a124 T6 x4 p18
シオン|氷の杖|氷術師のローブ|mage|26|3|1|I1 I6 p7 p19
バルド|大槌|鉱夫の服|warrior|34|3|1|E7 a118 p5 p17
ナナ|薬草袋|薬師の服|healer|24|3|1|a14 a16 p24 p12
レオン|長剣|冒険者の鎧|swordsman|29|3|1|F0 a0 x0 p14
アヤメ|忍刀|忍び装束|ninja|27|3|1|D3 D0 a72 p9
トーマス|猟銃|狩人の革鎧|gunner|27|3|1|a27 a1 x8 p23
フレア|炎の杖|炎術師のローブ|mage|25|3|1|a122 F6 p2 p14
グレン|大剣|傭兵の鎧|swordsman|31|3|1|a0 a40 p10 p1
ティナ|踊り子の扇|踊り子の衣装|dancer|25|3|1|A8 A1 a127 p29 p16
ボリス|棍棒|毛皮の服|warrior|33|3|1|a1 a13 p11 p0
エレナ|水晶の杖|賢者のローブ|mage|26|3|1|a123 W8 p3 p15
マルコ|商人の秤|商人の服|merchant|24|3|1|a1 a128 p23 p30
カレン|調教師の鞭|調教師の服|tamer|27|3|1|T2 T7 p18 p12
ハヤテ|双剣|軽装の鎧|swordsman|27|3|1|a28 A0 x2 p29
ルナ|月の杖|星読みのローブ|mage|25|3|1|L8 L6 p8 p20
ドルフ|鉄槌|ドワーフの鎧|warrior|35|3|1|E4 E7 p5 p27
サクラ|桜の薙刀|巫女装束|priestess|27|3|1|L3 a16 x6 p31
ケンジ|打刀|侍の鎧|samurai|30|3|1|a2 a115 a73 p10
アンナ|修道女の杖|修道服|priest|26|3|1|a26 L1 p8 p31
ヴォルフ|狩猟槍|狼皮の外套|lancer|29|3|1|I3 I5 p19 p29
ミレイ|風の弓|エルフの外套|archer|27|3|1|A2 a116 p4 p16
ザック|投げナイフ|盗賊の外套|thief|25|3|1|a27 a28 x8 p29
イリス|魔導書|魔導士のローブ|mage|26|3|1|D1 D6 x7 p21
ブルーノ|斧槍|重装兵の鎧|lancer|31|3|1|E3 E5 p17 p0
ニーナ|竪琴|吟遊詩人の服|bard|25|3|1|W8 a127 p15 p24
ライアン|鋼の槍|傭兵の鎧|lancer|29|3|1|T3 T5 p6 p18
ココ|パチンコ|子供服|child|22|3|1|E2 a27 a100 p25 p26
ずんだ丸|ずんだ刀|枝豆の陣羽織|samurai|30|3|1|a126 a2 p33 p24
ポチ|小さな牙|ふわふわの毛|beast|26|3|2|a1 A4 p29
ミケ|猫の爪|三毛の毛並み|beast|24|3|2|a15 a28 p25 p27
ピヨ|小さな炎|赤い羽毛|bird|24|3|2|a122 F2 p14
ぷるる|ぷるぷるボディ|弾力のある膜|slime|30|2|2|a1 W4 p31
ゴーくん|岩の拳|岩の体|golem|36|3|2|E4 E8 a100 p0 p5
フェリ|妖精の粉|花びらのドレス|fairy|22|3|2|A8 a16 p16 p29
ウル|白銀の牙|白い毛皮|beast|28|3|2|I0 I3 x5 p29
ドラコ|子竜の爪|幼い竜鱗|dragon|30|3|2|F0 F5 x0 p1
カメキチ|甲羅アタック|硬い甲羅|beast|34|2|2|W7 a100 a74 p0
コウモリン|超音波|黒い翼|bat|23|3|2|D8 D5 a76 p21
サラマンダー|灼熱の尾|炎の鱗|spirit|44|5|3|a112 F1 F6 p2 p14
ウンディーネ|水の槍|水の羽衣|spirit|42|5|3|W1 W3 x1 p3 p15
シルフ|風の刃|風の衣|spirit|40|5|3|a38 A2 p4 p16 p29
ノーム|大地の拳|岩の衣|spirit|46|5|3|a118 E4 E7 E6 p5 p17
ヴォルト|雷の爪|雷の鎧|spirit|42|5|3|a113 T6 T8 x4 p18
フラウ|氷の吐息|氷晶の衣|spirit|42|5|3|a70 I6 I8 p7 p19
ルクス|光の矢|光の衣|spirit|41|5|3|a114 L1 L2 p8 p20
シェイド|闇の爪|影の衣|spirit|41|5|3|a50 D1 D7 x7 p21
バハムート|竜王の爪|竜王の鱗|dragon|48|5|3|a0 a40 a90 p28 p1
フェンリル|氷狼の牙|氷狼の毛皮|beast|45|5|3|I0 I7 x5 p29
イフリート|炎の拳|炎の体|spirit|46|5|3|a82 F4 F7 p14 p1
リヴァイア|水竜の牙|水竜の鱗|dragon|45|5|3|W0 W5 a83 p15 p27
ガルーダ|神鳥の爪|神鳥の羽|bird|43|5|3|A3 A5 A7 a84 p29 p16
タイタン|巨人の拳|巨人の肌|giant|48|5|3|a85 E0 E1 x3 p17 p0
ラムウ|雷翁の杖|雷翁の衣|sage|42|5|3|a86 T1 T4 x4 p18
シヴァ|氷の爪|氷の衣|spirit|43|5|3|a87 I2 I4 p19 p27
ヴァルキリー|戦乙女の槍|戦乙女の鎧|knight|44|5|3|a88 L4 L5 x6 p20
リリス|夢魔の爪|夢魔の衣|demon|42|5|3|a89 D2 D4 a117 p21
ケルベロス|三つ首の牙|地獄の毛皮|beast|46|5|3|a60 F3 F8 p14 p29
アストラ|星の杖|星の衣|spirit|44|5|3|a120 L7 L1 p8 p28
氷室 雪音|雪花の太刀|白雪の羽織|samurai|50|6|4|I0 a70 x5 p34 p19
氷室 霙|霙の薙刀|薄氷の羽織|lancer|48|6|4|I3 I5 a111 p35 p19
時雨|時雨の弓|雨合羽|archer|48|6|4|a123 W2 a116 p15 p27
霧島 凛|霧の小太刀|霧隠れの装束|ninja|47|6|4|W0 W5 x1 p29
白瀬 ハル|霜の杖|霜の法衣|mage|47|6|4|I6 I8 I1 a79 p7 p19
冬月 レン|氷牙の双剣|冬月の外套|swordsman|49|6|4|a28 I0 I7 x5 p27
雨宮 ツバキ|仕込み傘|椿柄の着物|samurai|48|6|4|a115 W0 W7 p15 p31
氷雨 カグラ|神楽鈴|氷雨の巫女服|priestess|46|6|4|a26 a14 I6 p7 p20
雪村 ユキヒラ|雪の大槌|雪国の鎧|warrior|52|5|4|I4 I7 a87 p19 p0
氷雨 アラレ|霰の投擲輪|霰模様の装束|thief|46|6|4|I2 I5 p19 p29
英霊 ライオネル|聖剣|英雄の鎧|knight|40|4|0|a115 L0 p10 p28
英霊 ブリュンヒルデ|戦槍|戦乙女の鎧|lancer|39|4|0|a111 L3 x6
英霊 ムサシ|二天の刀|武芸者の着物|samurai|40|4|0|a28 a115 p10 p22
英霊 ヨイチ|名弓|源氏の鎧|archer|38|4|0|a116 A2 p4
英霊 マーリン|賢者の杖|魔術師の外套|mage|38|4|0|a114 L1 p8
英霊 ロビン|森の長弓|緑の外套|archer|38|4|0|a27 A2 x8
英霊 ベンケイ|薙刀|僧兵の鎧|lancer|44|4|0|a100 a111 x9
英霊 ハンニバル|戦象の槍|将軍の鎧|lancer|42|4|0|E3 a40 p17
英霊 クレオパトラ|毒蛇の腕輪|女王の衣|witch|38|4|0|D5 a117 p21
英霊 ヘラクレス|大棍棒|獅子の毛皮|warrior|44|4|0|a81 a1 x10
英霊 ノブツナ|新陰の刀|剣豪の着物|samurai|40|4|0|a2 a0 p10
英霊 シャルル|聖王の剣|王の鎧|knight|41|4|0|L0 a40 p20
英霊 ハンゾウ|忍者刀|伊賀装束|ninja|39|4|0|D3 D0 p9
英霊 ノストラ|予言書|占星術師の衣|sage|38|4|0|D6 D8 p21
英霊 ミカヅチ|雷の太刀|雷神の鎧|samurai|42|4|0|a119 T0 p18
英霊 スカジ|氷の長弓|雪の毛皮|archer|39|4|0|I2 a70 p19
英霊 タマモ|九尾の扇|妖狐の衣|witch|38|4|0|a112 F1 p2
英霊 ウルスラ|聖水の杖|聖女の衣|priest|38|4|0|W1 a16 p3
英霊 グラント|大地の戦斧|岩の鎧|warrior|43|4|0|a118 E7 p5
英霊 コウメイ|羽扇|軍師の衣|sage|38|4|0|A8 A6 a127 p16
波間 汐|潮騒の槍|波紋の衣|lancer|49|6|5|W3 a123 x1 p34 p15
波間 凪|凪の扇|静波の衣|mage|47|6|5|W1 W8 p3 p35
海神 ワタツミ|三叉の槍|海神の鎧|lancer|52|6|5|a111 W5 x1 p15
珊瑚 マリン|珊瑚の杖|珊瑚のドレス|priestess|46|6|5|a14 W6 p3 p31
潮風 カイリ|錨の大剣|船乗りの外套|swordsman|50|6|5|W0 a40 p15 p1
真珠 シオリ|真珠の弓|真珠の衣|archer|47|6|5|W2 a116 p16 p27
渦巻 ナルト|渦の双拳|渦潮の道着|monk|49|6|5|W7 W4 a83 p15
蒼波 アオイ|蒼波の太刀|蒼い羽織|samurai|49|6|5|a115 W0 p10 p15
磯崎 イサナ|鯨の銛|鯨骨の鎧|lancer|51|6|5|W3 W5 a118 x1
細波 ミナモ|水鏡の杖|細波の巫女服|priestess|46|6|5|a26 W8 a120 p20
ルシアン|白銀の長剣|白銀の鎧|knight|30|3|1|L0 a125 p32 x6
ジークフリート|竜殺しの大剣|白銀の竜鎧|knight|33|3|1|a0 a115 p32 p10
ミルフィ|魔法のほうき|見習い魔女の帽子|witch|25|3|1|D6 D8 x7 p21
タロウ|木刀|村人の服|villager|26|3|1|a2 a100 p26 p25
ユズ|ずんだ薙刀|緑の着物|samurai|28|3|1|a126 a39 p33 p24
アルマ|大盾|重騎士の鎧|knight|34|3|1|a100 a75 a80 p0
エルザ|氷の細剣|氷の軽鎧|swordsman|28|3|1|I0 I7 x5 p19
ロイド|錬金術の壺|錬金術師の服|alchemist|26|3|1|F5 F6 p2 p23
シュリ|鎖鎌|闇忍装束|ninja|27|3|1|D4 a12 a110 p9 p30
"""


def skill_number(token):
    kind, rest = token[0], token[1:]
    if kind == "a":
        return ACTIVE_BASE + int(rest)
    if kind == "p":
        return int(rest)
    if kind == "x":
        return EXTRA_PASSIVE_BASE + int(rest)
    if kind in BLOCK_LETTER:
        return ACTIVE_BASE + BLOCK_START[BLOCK_LETTER[kind]] + int(rest)
    raise ValueError(f"unknown skill token {token}")


def build():
    table = []
    for line in ROWS.strip().splitlines():
        name, buki, bougu, role, default, up, gatya, skill_text = line.split("|")
        n = len(table)
        skills = [skill_number(t) for t in skill_text.split()]
        table.append({
            "SaveNumber": n, "CharacterNumber": n + 1, "ImagePass": f"c{n:03d}_{role}",
            "CharacterName": name, "DefaultStatus": int(default), "UpAmount": int(up),
            "GatyaIndex": int(gatya), "PenaImage": 1 if 32 in skills else 0,
            "BukiName": buki, "BouguName": bougu, "DefaultSkill": "_".join(map(str, skills)),
            "Anim": ROLE_ANIM.get(role, -1),
        })
    return table


COLUMNS = ["SaveNumber", "CharacterNumber", "ImagePass", "CharacterName", "DefaultStatus", "UpAmount",
           "GatyaIndex", "PenaImage", "BukiName", "BouguName", "DefaultSkill", "Anim"]
