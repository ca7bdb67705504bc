#!/usr/bin/env python3
"""Checks the whole styling loop played in the window: at each step the state dump says what the
player should see (strip page, arrows, worn decor, the saved photo, the camera picture) and the
screenshot shows it; the photo file exists and shows the client without the buttons. Also the two
launches of the consent script: the first shows the form and Accept starts the ads, the second
shows none."""
import glob, json, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import png

failures = []


def check(ok, what):
    print(('ok   ' if ok else 'FAIL ') + what)
    if not ok:
        failures.append(what)


def state(folder, name):
    with open(os.path.join(folder, name + '.json'), encoding='utf-8') as f:
        return {o['path']: o for o in json.load(f)['objects']}


def comp(objs, path, kind):
    o = objs.get(path)
    if o is None:
        return None
    for c in o['components']:
        if c['type'] == kind:
            return c['fields']
    return None


def find(objs, kind):
    """Paths and fields of every component of a type."""
    return [(p, c['fields']) for p, o in objs.items() for c in o['components'] if c['type'] == kind]


def active(objs, path):
    """Active in the hierarchy: the object and every parent."""
    parts = path.split('/')
    for i in range(1, len(parts) + 1):
        o = objs.get('/'.join(parts[:i]))
        if o is None or not o['active']:
            return False
    return True


def strip(objs):
    f = comp(objs, 'Tool Strip', 'GameStatsController')
    return f['index']


def tips(objs):
    return (active(objs, 'Canvas/Game UI/In Game/Left Tip'), active(objs, 'Canvas/Game UI/In Game/Right Tip'))


def zones(objs):
    """Whether the hair and the decor answer to touches: every strand's zone and every item's zone."""
    hair = [o for p, o in objs.items() if '/Hair Table/Strand ' in p]
    decor = [o for p, o in objs.items() if any(c['type'] == 'Decor' for c in o['components'])]
    def on(o):
        return next(c['enabled'] for c in o['components'] if c['type'] == 'BoxCollider2D')
    return ('hair' if all(map(on, hair)) and not any(map(on, decor)) else
            'decor' if all(map(on, decor)) and not any(map(on, hair)) else 'mixed')


def worn(objs):
    """Names of the decor items hanging on the client or the stage, not resting in the strip."""
    return sorted(p.rsplit('/', 1)[1] for p, o in objs.items()
                  if any(c['type'] == 'Decor' for c in o['components']) and not p.startswith('Tool Strip/'))


def share_changed(a, b, top=0.0, bottom=0.68, left=0.0, right=1.0):
    """Share of sampled pixels that differ clearly between two same-sized pictures, in a band of the screen."""
    wa, ha, bpa, ra = png.read(a)
    wb, hb, bpb, rb = png.read(b)
    if (wa, ha) != (wb, hb):
        raise ValueError(f'{a} and {b} differ in size')
    total = moved = 0
    for y in range(int(ha * top), int(ha * bottom), 3):
        la, lb = ra[y], rb[y]
        for x in range(int(wa * left), int(wa * right), 3):
            i, j = x * bpa, x * bpb
            d = abs(la[i] - lb[j]) + abs(la[i + 1] - lb[j + 1]) + abs(la[i + 2] - lb[j + 2])
            total += 1
            moved += d > 40
    return moved / max(total, 1)


def mean_difference(a, b, box, fit=1.0):
    """Mean colour difference between two pictures of any sizes over a box given in shares of each picture;
    with fit below 1, b's game picture is that share of its height, centred, above a banner's band."""
    wa, ha, bpa, ra = png.read(a)
    wb, hb, bpb, rb = png.read(b)
    x0, y0, x1, y1 = box
    total = n = 0
    for k in range(40):
        for m in range(40):
            u, v = x0 + (x1 - x0) * (m + 0.5) / 40, y0 + (y1 - y0) * (k + 0.5) / 40
            ub, vb = (1 - fit) / 2 + u * fit, v * fit
            pa = ra[int(v * ha)][int(u * wa) * bpa:int(u * wa) * bpa + 3]
            pb = rb[int(vb * hb)][int(ub * wb) * bpb:int(ub * wb) * bpb + 3]
            total += sum(abs(p - q) for p, q in zip(pa, pb)) / 3
            n += 1
    return total / n


def loop(folder):
    s = lambda name: state(folder, name)
    shot = lambda name: os.path.join(folder, name + '.png')

    picked = s('01-picked')
    check(comp(picked, 'GameController', 'GameController')['start'], 'picked: play is on')
    check(strip(picked) == 0 and tips(picked) == (False, True), 'picked: page 0, only the right arrow')
    check(zones(picked) == 'hair', 'picked: the hair answers to touches')

    for name, page in (('03-page1', 1), ('04-page2', 2), ('05-page3', 3)):
        o = s(name)
        check(strip(o) == page and tips(o) == (True, True), f'{name}: page {page}, both arrows')
        check(zones(o) == 'hair', f'{name}: the hair answers to touches')
    for tool in ('03-comb', '04-curl', '05-paint'):
        share = share_changed(shot(tool + '-before'), shot(tool + '-after'))
        check(share >= 0.004, f'{tool}: {share:.2%} of the stage changed')
    share = share_changed(shot('01-picked'), shot('02-shampoo'))
    check(share >= 0.004, f'shampoo: {share:.2%} of the stage changed')

    o = s('06-page4')
    check(strip(o) == 4 and zones(o) == 'decor', 'page 4 by the arrow: the decor answers to touches')
    check(worn(s('07-hat')) == ['Decor Hat Sun'], 'the sun hat is worn')
    check(worn(s('08-glasses')) == ['Decor Glasses Round', 'Decor Hat Sun'], 'the glasses are worn beside the hat')
    o = s('09-necklace')
    check(worn(o) == ['Decor Glasses Round', 'Decor Hat Sun', 'Decor Necklace Pearls'], 'the necklace is worn too')
    check(strip(o) == 6 and tips(o) == (True, False), 'page 6: only the left arrow')
    check(strip(s('10-end')) == 6, 'a left swipe on the last page stays there')
    check(strip(s('11-back')) == 4, 'a right swipe and the left arrow go back to page 4')
    o = s('12-swap')
    check(worn(o) == ['Decor Glasses Round', 'Decor Hat Crown', 'Decor Necklace Pearls'], 'the crown took the sun hat\'s place')
    check('Tool Strip/Table/Decor Hats/Decor Hat Sun' in o, 'the sun hat is back in the strip')
    check(share_changed(shot('09-necklace'), shot('12-swap'), top=0.1, bottom=0.35) > 0.01, 'the swapped hat shows')

    o = s('13-photo')
    album = comp(o, 'GameController/Photo Album', 'PhotoAlbum')
    path = album['lastPath']
    check(album['photosSaved'] == 1 and path and os.path.isfile(path), f'the photo is saved: {path}')
    check(not active(o, 'Tool Strip/Table') and tips(o) == (False, False), 'photo: strip table and arrows hidden')
    if path and os.path.isfile(path):
        w, h, _, _ = png.read(path)
        check((w, h) == (1080, 1920), f'photo: {w} x {h}')
        # The client in the print matches the screen; where the buttons are on screen, the photo has none.
        # (The photo button itself hides once pressed.)
        print_box, home_button = (0.3, 0.55, 0.7, 0.8), (0.02, 0.01, 0.13, 0.07)
        # The photo is of the game picture, which sits above the banner's band while there is one.
        sw, sh, _, _ = png.read(shot('13-photo'))
        fit = 1 - (50 * sw / 384) / sh if active(o, 'Ads Banner/Band') else 1.0
        same = mean_difference(path, shot('13-photo'), print_box, fit)
        check(same < 12, f'photo: the print matches the screen ({same:.1f})')
        d = mean_difference(path, shot('13-photo'), home_button, fit)
        check(d > 20, f'photo: no home button in the picture ({d:.1f})')

    o = s('14-home')
    check(worn(o) == [], 'home: every item is back in the strip')
    check(not comp(o, 'GameController', 'GameController')['start'], 'home: play is off')
    o = s('15-next')
    check(worn(o) == [] and strip(o) == 0, 'next client: nothing worn, page 0')
    share = share_changed(shot('12-swap'), shot('15-next'))
    check(share > 0.05, 'next client: another look on the stage')


def camera(folder, live):
    s = lambda name: state(folder, name)
    shot = lambda name: os.path.join(folder, name + '.png')
    picture = 'Camera Picture'
    where = lambda o: next((p for p in o if p.endswith('/' + picture)), '')

    o = s('01-preview')
    check(where(o) == 'Play/Device Camera/Preview/' + picture, 'preview: the picture is in its preview place')
    check(active(o, 'Play/Device Camera/Mask') and not active(o, 'Stage/Figure Webcam/Head/Hair'), 'preview: mask shown, hair hidden')
    check(not active(o, 'Tool Strip/Table'), 'preview: the strip table is hidden')
    hint = comp(o, 'Canvas/Game UI/Device Camera UI/Hint', 'Text')['_value']
    check(('No camera' in hint) != live, f'preview: the hint says "{hint}"')
    moved = share_changed(shot('01-preview'), shot('02-preview'), top=0.2, bottom=0.6, left=0.25, right=0.75)
    if live:
        check(moved > 0.01, f'preview: the live picture moves ({moved:.2%})')
    else:
        check(moved < 0.002, f'preview: no picture, nothing moves ({moved:.2%})')

    o = s('03-shutter')
    check(where(o) == 'Stage/Figure Webcam/Head/' + picture, 'shutter: the picture sits on the figure\'s head')
    check(not active(o, 'Play/Device Camera/Mask') and active(o, 'Stage/Figure Webcam/Head/Hair'), 'shutter: mask hidden, hair shown')
    check(active(o, 'Tool Strip/Table') and strip(o) == 0, 'shutter: the strip is back on page 0')
    check(comp(o, 'GameController', 'GameController')['start'], 'shutter: play is on')
    share = share_changed(shot('03-shutter'), shot('04-styled'))
    check(share >= 0.004, f'camera styling: {share:.2%} of the stage changed')


FORM = 'Consent/Form'


def ads_started(objs):
    return comp(objs, 'Services/AdsController', 'AdsController')['splashStarted']


def card_shown(picture):
    """The form's card is a pale panel in the middle of the screen; the dimmed salon around it is dark."""
    w, h, bpp, rows = png.read(picture)
    def lum(u, v):
        p = rows[int(v * h)][int(u * w) * bpp:int(u * w) * bpp + 3]
        return sum(p) / 3
    return lum(0.5, 0.42) > 200 and lum(0.03, 0.02) < 150


def consent(folder, launch, data):
    """One of the two launches of the consent script; the first asks, the second must not."""
    s = lambda name: state(folder, name)
    shot = lambda name: os.path.join(folder, name + '.png')
    asked, answered = s('1-asked'), s('2-answered')
    if launch == 1:
        check(active(asked, FORM), 'first launch: the consent form shows')
        check(not ads_started(asked), 'first launch: no ads before the answer')
        check(card_shown(shot('1-asked')), 'first launch: the card is drawn over the dimmed salon')
        check(not active(answered, FORM), 'first launch: Accept closes the form')
        check(ads_started(answered), 'first launch: Accept starts the ads')
        record = os.path.join(data, 'consent.json')
        stored = json.load(open(record, encoding='utf-8')) if os.path.isfile(record) else {}
        check(stored.get('status') == 'Obtained' and stored.get('personalised') is True, f'first launch: the answer is stored ({stored})')
    else:
        for name, o in (('1-asked', asked), ('2-answered', answered)):
            check(not active(o, FORM), f'second launch, {name}: no form')
            check(ads_started(o), f'second launch, {name}: the ads started')
            check(comp(o, 'GameController', 'GameController')['start'] is False, f'second launch, {name}: still at home')
        check(not card_shown(shot('1-asked')), 'second launch: no card on screen')
        # Both launches log to one file: the form was asked for once in all.
        with open(os.path.join(data, 'strands.log'), encoding='utf-8', errors='replace') as f:
            asks = sum('LOAD AND SHOW ConsentForm If Required' in line for line in f)
        check(asks == 1, f'the form was asked for once over both launches ({asks})')


ADS = 'Services/AdsController'


def game_start(objs):
    return comp(objs, 'GameController', 'GameController')['start']


def jsonl(path):
    if not os.path.isfile(path):
        return []
    with open(path, encoding='utf-8') as f:
        return [json.loads(line) for line in f if line.strip()]


def events(data, name):
    return [e for e in jsonl(os.path.join(data, 'analytics.jsonl')) if e.get('name') == name]


def picture_varies(picture, top, bottom):
    """Something is drawn in a band of the screen: its pixels are not all one colour."""
    w, h, bpp, rows = png.read(picture)
    seen = set()
    for v in range(int(top * h), int(bottom * h), 3):
        for u in range(0, w, 7):
            seen.add(bytes(rows[v][u * bpp:u * bpp + 3]))
    return len(seen) > 40


def ads(kind, folder):
    """The ad scripts played in the window: what the state dumps and the files say of each ad."""
    s = lambda name: state(folder, name)
    data = os.path.join(folder, 'data')
    shot = lambda name: os.path.join(folder, name + '.png')
    revenue = [r['ad_type'] for r in jsonl(os.path.join(data, 'revenue.jsonl'))]
    if kind == 'ads-reward':
        up, unlocked, early_up, early = s('2-rewarded'), s('4-unlocked'), s('5-early-up'), s('6-closed-early')
        check(active(up, 'Ads/Rewarded') and not game_start(up), 'a locked tap puts the rewarded ad up over home')
        check(comp(up, ADS, 'AdsController')['isShowingAds'], 'the facade holds the rewarded ad as the one full-screen ad')
        check(not active(unlocked, 'Ads/Rewarded') and game_start(unlocked), 'watched to the end and closed: the client is on the stage')
        check(active(early_up, 'Ads/Rewarded'), 'the second locked tap puts a rewarded ad up again')
        check(not active(early, 'Ads/Rewarded') and not game_start(early), 'closed early: the game stays home')
        check(revenue.count('Reward') == 2, f'one revenue line per rewarded impression ({revenue})')
        check(len(events(data, 'Ad_reward_show_Success')) == 2, 'both shows reported')
    elif kind == 'ads-inter':
        up, closed = s('1-interstitial'), s('3-closed')
        check(active(up, 'Ads/Interstitial') and game_start(up), 'a tool tap brings the interstitial over the stage')
        check(not active(closed, 'Ads/Interstitial') and game_start(closed), 'its close button ends it, the stage under it')
        check(not comp(closed, ADS, 'AdsController')['isShowingAds'], 'no full-screen ad is held after the close')
        check(revenue.count('Inter') == 1, f'one revenue line for the interstitial ({revenue})')
        check(len(events(data, 'Ad_inters_show_Success')) == 1, 'the show is reported once')
    elif kind == 'ads-banner':
        for name in ('1-home', '2-stage', '3-refreshed'):
            check(active(s(name), 'Ads Banner/Band'), f'{name}: the banner band is kept')
            check(picture_varies(shot(name), 0.935, 0.995), f'{name}: a banner is drawn in the band')
        calls = len(events(data, 'Ad_banner_call'))
        check(calls >= 3, f'the banner is made again every 5 s ({calls} requests)')
        check(revenue.count('Banner') >= 2, f'each banner impression pays a line ({revenue.count("Banner")})')
    elif kind == 'ads-nofill':
        note, stage = s('1-note'), s('2-stage')
        check(comp(note, 'Canvas/Game UI/Note Toast', 'NoteToast') is not None or find(note, 'NoteToast'), 'the note toast exists')
        text = find(note, 'NoteToast')[0][1]['text']
        check(text == 'No video right now, try again soon', f'a locked tap with no ad says so ({text!r})')
        check(not game_start(note) and not active(note, 'Ads/Rewarded'), 'and stays home with no ad up')
        check(game_start(stage), 'a free client still plays')
        check(revenue == [], f'nothing paid ({revenue})')


if __name__ == '__main__':
    kind, folder = sys.argv[1], sys.argv[2]
    if kind == 'loop':
        loop(folder)
    elif kind.startswith('ads-'):
        ads(kind, folder)
    elif kind in ('consent-first', 'consent-second'):
        consent(folder, 1 if kind == 'consent-first' else 2, sys.argv[3])
    else:
        camera(folder, live=(kind == 'camera-live'))
    print(f'{len(failures)} failed' if failures else 'all passed')
    sys.exit(1 if failures else 0)
