"""A new player's road to the boss of area 1, played visit by visit with the visit model.

The player takes the two starting characters and the first free summon (a normal-pool character) into
every stage, plays the furthest opened stage it can clear, sells loot, buys missing materials and the
stamina item in the BP shop, and upgrades the lowest weapon or armour whenever STR, BP and materials
allow. Time counts battle seconds, a few seconds between battles and a minute per visit; SP comes back
one point per 1800 seconds of that time, and waiting for SP is counted apart."""

import random

import battle_model as bm

SECONDS_BETWEEN_BATTLES = 8
SECONDS_PER_VISIT = 60
SP_SECONDS = 1800
STAMINA_ITEM, STAMINA_SP = 20, 10
CLEAR_WANTED = 0.6
PROBE_RUNS = 30


def level_of(exp):
    level, total = 1, 0
    while level < 1000:
        step = 5 + 3 * (level - 1)
        if total + step > exp:
            break
        total += step
        level += 1
    return level


class Player:
    def __init__(self, t, members, rng):
        self.t, self.rng = t, rng
        self.members = list(members)
        self.exp, self.bp, self.sp = 0, 0, 10
        self.gear = {m: [0, 0] for m in members}
        self.materials = {}
        self.opened = {0: 0}
        self.seconds = self.waited = 0.0
        self.visits = 0
        self.items = {r["IndexNumber"]: r for r in t["item_table"]}
        self._probe_cache = {}

    @property
    def level(self):
        return level_of(self.exp)

    def party(self):
        chars = self.t["character_table"]
        return [bm.member(chars[m], self.level, *self.gear[m]) for m in self.members]

    def clear_rate(self, stage):
        key = (stage["StageNumber"], self.level, tuple(tuple(g) for g in self.gear.values()))
        if key not in self._probe_cache:
            probe = random.Random(hash(key) & 0xFFFF)
            runs = [bm.visit(self.party(), stage, self.t["monster_table"], probe) for _ in range(PROBE_RUNS)]
            self._probe_cache[key] = sum(r["all_clear"] for r in runs) / PROBE_RUNS
        return self._probe_cache[key]

    def stage_list(self, area):
        return [s for s in self.t["stage_table"] if s["ParentMapNumber"] == area]

    def choose_stage(self):
        open_stages = []
        for area, furthest in sorted(self.opened.items()):
            stages = self.stage_list(area)
            open_stages += stages[:min(len(stages), furthest + 1)]
        frontier = open_stages[-1]
        for stage in [frontier] + open_stages[-2::-1]:
            if self.clear_rate(stage) >= CLEAR_WANTED:
                return stage
        return frontier if self.clear_rate(frontier) > 0 else open_stages[0]

    def pay_sp(self, need):
        while self.sp < need:
            price = self.items[STAMINA_ITEM]["BuyValue"]
            if self.bp >= price:
                self.bp -= price
                self.sp += STAMINA_SP
            else:
                self.wait(SP_SECONDS)
        self.sp -= need

    def wait(self, seconds):
        self.waited += seconds
        self.pass_time(seconds)

    def pass_time(self, seconds):
        before = int((self.seconds + self.waited - seconds) // SP_SECONDS)
        after = int((self.seconds + self.waited) // SP_SECONDS)
        self.sp = min(1440, self.sp + after - before)

    def play(self, stage):
        self.pay_sp(stage["NeedSP"])
        result = bm.visit(self.party(), stage, self.t["monster_table"], self.rng)
        self.visits += 1
        spent = result["seconds"] + SECONDS_BETWEEN_BATTLES * result["battles_won"] + SECONDS_PER_VISIT
        self.seconds += spent
        self.pass_time(spent)
        self.exp += sum(m.exp for m in result["defeated"])
        mons = self.t["monster_table"]
        for m in result["defeated"]:
            self.drop(mons[m.monster])
        area, place = stage["ParentMapNumber"], stage["InMapNumber"]
        if result["battles_won"] >= 1 and place >= self.opened[area]:
            self.opened[area] = place + 1
            if area == 0 and self.opened[0] >= 7:
                self.opened.setdefault(1, 0)
        if result["all_clear"]:
            self.exp += stage["GetExp"]
            self.bp += stage["GetBP"]
            if stage["Boss"] != -1:
                self.opened.setdefault(area + 1, 0)
        self.upgrade()
        return result

    def drop(self, mon):
        if self.rng.random() < 0.3:
            self.rng.uniform(0, 100)  # a stone now and then; kept, not sold
            return
        if self.rng.uniform(0, 100) < 60:
            drops = [int(x) for x in str(mon["DropItem"]).split("_")]
            item = self.items[drops[self.rng.randrange(len(drops))]]
            if item["ItemGroup"] == 2:
                self.materials[item["IndexNumber"]] = self.materials.get(item["IndexNumber"], 0) + 1
            elif item["IndexNumber"] == STAMINA_ITEM:
                self.sp += STAMINA_SP
            else:
                self.bp += item["SellValue"]

    def upgrade(self):
        soubi, chars = self.t["soubi_table"], self.t["character_table"]
        reserve = self.items[STAMINA_ITEM]["BuyValue"]
        while True:
            pieces = sorted(((self.gear[m][k], k, m) for m in self.members for k in (0, 1)))
            done = False
            for level, kind, m in pieces:
                if level >= len(soubi):
                    continue
                step = soubi[level]
                strength = chars[m]["DefaultStatus"] + self.level * chars[m]["UpAmount"]
                if strength < step["NeedSTR"]:
                    continue
                have = self.materials.get(step["NeedItemNumber"], 0)
                short = max(0, step["NeedAmount"] - have)
                material = self.items[step["NeedItemNumber"]]
                if short and material["BuyTani"] != 0:
                    continue
                buys = -(-short // material["BuyAmount"]) if short else 0
                cost = step["NeedBP"] + buys * material["BuyValue"]
                if self.bp - cost < reserve:
                    continue
                self.bp -= cost
                self.materials[step["NeedItemNumber"]] = have + buys * material["BuyAmount"] - step["NeedAmount"]
                self.gear[m][kind] += 1
                done = True
                break
            if not done:
                return


def road_to(t, members, target_stage, seed, limit_hours=40):
    player = Player(t, members, random.Random(seed))
    while player.seconds + player.waited < limit_hours * 3600:
        stage = player.choose_stage()
        result = player.play(stage)
        if stage["StageNumber"] == target_stage and result["all_clear"]:
            return player
    return None
