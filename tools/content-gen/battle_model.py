"""A headless model of a stage visit with normal attacks only, frame by frame at 36 frames per second.

It follows the status rules (character status from level, weapon and armour power from upgrade levels,
monster status from level), the gauge rules (characters fill by speed x 25 per second, monsters by
speed x 24, acting on the frame after passing 100) and the normal-attack damage rules. Skills, items,
passives and states are left out, so the figures are a floor: real play with skills does better."""

FPS = 36
DT = 1.0 / FPS
MAX_SPEED = 5.0
BATTLE_LIMIT_SECONDS = 600


class Fighter:
    __slots__ = ("hp", "atk", "defence", "speed", "gauge", "exp", "monster")

    def __init__(self, hp, atk, defence, speed, exp=0, monster=-1):
        self.hp, self.atk, self.defence, self.speed = hp, atk, defence, speed
        self.gauge, self.exp, self.monster = 0.0, exp, monster


def member(char_row, level, weapon, armour):
    base = char_row["DefaultStatus"] + level * char_row["UpAmount"]
    atk = weapon * 5 + 10
    defence = armour * 5 + 10 + base // 5
    speed = min((base + 700) / 700.0, MAX_SPEED)
    return Fighter(base, atk, defence, speed)


def monster(mon_row, number, level):
    up = level * mon_row["UpAmount"]
    vit = mon_row["sVit"] + up
    speed = min((mon_row["sAgi"] + 800) / 800.0, MAX_SPEED)
    exp = mon_row["DefaultExp"] + level * mon_row["UpExpRate"]
    return Fighter(mon_row["sHp"] + up, mon_row["sStr"] + up, vit + vit // 5, speed, exp, number)


def draw_groups(stage, mons, rng):
    appear = [int(x) for x in str(stage["Monsters"]).split("_")]

    def ordinary():
        number = appear[rng.randrange(len(appear))]
        low, high = stage["MinLevel"], stage["MaxLevel"]
        level = low if high == low else rng.randrange(low, high)
        return monster(mons[number], number, level)

    if stage["Boss"] != -1:
        boss = monster(mons[stage["Boss"]], stage["Boss"], stage["BossLevel"])
        return [[boss, ordinary(), ordinary()]]
    groups = []
    for _ in range(10):
        count = min(3, rng.randint(1, stage["MonsterAmount"]))
        groups.append([ordinary() for _ in range(count)])
    return groups


def fight(party, group, rng):
    """Runs one battle; returns (won, seconds, defeated monsters)."""
    for m in party:
        m.gauge = 0.0
    frames = 0
    defeated = []
    while frames < BATTLE_LIMIT_SECONDS * FPS:
        frames += 1
        for c in party:
            if c.hp <= 0:
                continue
            if c.gauge <= 100:
                c.gauge += c.speed * 25 * DT
                continue
            c.gauge = 0.0
            alive = [e for e in group if e.hp > 0]
            if not alive:
                break
            target = alive[rng.randrange(len(alive))]
            target.hp = max(0, target.hp - max(1, c.atk - target.defence // 3))
            if target.hp == 0:
                defeated.append(target)
                if all(e.hp <= 0 for e in group):
                    return True, frames / FPS, defeated
        for e in group:
            if e.hp <= 0:
                continue
            if e.gauge <= 100:
                e.gauge += e.speed * 24 * DT
                continue
            e.gauge = 0.0
            alive = [c for c in party if c.hp > 0]
            if not alive:
                break
            target = alive[rng.randrange(len(alive))]
            target.hp = max(0, target.hp - max(1, e.atk - target.defence))
            if all(c.hp <= 0 for c in party):
                return False, frames / FPS, defeated
    return False, frames / FPS, defeated


def visit(party, stage, mons, rng):
    """Plays every group of a stage in turn with carried-over HP.

    Returns dict(all_clear, battles_won, seconds, defeated=[monsters], hp_left_share)."""
    full = sum(m.hp for m in party)
    won_count, seconds, defeated = 0, 0.0, []
    groups = draw_groups(stage, mons, rng)
    for group in groups:
        won, spent, fell = fight(party, group, rng)
        seconds += spent
        defeated += fell
        if not won:
            break
        won_count += 1
    return {"all_clear": won_count == len(groups), "battles_won": won_count, "seconds": seconds,
            "defeated": defeated, "hp_left_share": sum(m.hp for m in party) / full}
