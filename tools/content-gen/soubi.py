"""The equipment upgrade table: row s is the step from level s to s + 1."""

import items

STEPS = 100


def need_str(step):
    return 30 + 6 * step


def need_bp(step):
    return 20 + 10 * step + step * step


def need_amount(step):
    return 1 + step // 10 + (step % 10) // 5


def build():
    rows = []
    for step in range(STEPS):
        tier = step // 10
        rows.append({
            "IndexNumber": step, "NeedItemNumber": items.material(tier),
            "ItemName": items.MATERIALS[tier][0], "NeedAmount": need_amount(step),
            "NeedBP": need_bp(step), "NeedSTR": need_str(step),
        })
    return rows


COLUMNS = ["IndexNumber", "NeedItemNumber", "ItemName", "NeedAmount", "NeedBP", "NeedSTR"]
